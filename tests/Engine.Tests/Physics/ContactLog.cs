using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.Tests;

/// <summary>Writes each begun trigger contact as "object&lt;-other" and can run a test's action in it.</summary>
public sealed class ContactLog : Component, ITriggerEnter
{
    public List<string> Log { get; set; } = new();

    public Action<Collider>? OnContact { get; set; }

    public List<Collider> Others { get; } = new();

    public void OnTriggerEnter(Collider other)
    {
        Others.Add(other);
        Log.Add($"{GameObject.Name}<-{other.GameObject.Name}");
        OnContact?.Invoke(other);
    }
}
