using Garrison.Engine.Maths;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// Takes a click when the pointer goes down on it and comes up over it again, while it and every canvas group
/// above it are interactable. The pointer hits the graphics of its object and of its children.
/// </summary>
public sealed class Button : Component
{
    private Action? onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The colour its graphics are multiplied by while the pointer holds it down.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);

    /// <summary>Whether the pointer went down on it and is still held.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => onClick += listener;

    public void RemoveListener(Action listener) => onClick -= listener;

    public void RemoveAllListeners() => onClick = null;

    /// <summary>Runs the click listeners, as a completed click does.</summary>
    public void Click() => onClick?.Invoke();
}
