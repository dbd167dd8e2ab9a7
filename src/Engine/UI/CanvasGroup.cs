using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// Fades, and switches the pointer off for, its object and everything under it: alphas multiply down the
/// tree, and one group that is not interactable or does not block raycasts turns that off below it.
/// </summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    public float Alpha { get; set; } = 1f;

    /// <summary>Buttons below take clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics below can be hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
