using System.Diagnostics.CodeAnalysis;

namespace Garrison.Engine.Scenes;

/// <summary>Base of scene objects and components: a name and the destroyed state.</summary>
public abstract class EngineObject
{
    private string name = "";

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Set once the object has actually been destroyed (at the end of the frame for a deferred destroy).</summary>
    internal bool destroyed;

    /// <summary>Set from the moment a destruction is asked for; such an object gets no further callbacks.</summary>
    internal bool pendingDestroy;

    public virtual bool IsDestroyed => destroyed;

    public virtual bool IsPendingDestroy => pendingDestroy || destroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// The one test of a reference to a scene object: false for null and for an object that has been destroyed.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
