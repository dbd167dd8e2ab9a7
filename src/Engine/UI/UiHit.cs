namespace Garrison.Engine.UI;

/// <summary>What the pointer is over in the interface: the top-most graphic it hits and the button that owns it.</summary>
public readonly record struct UiHit(Graphic Graphic, Button? Button, bool Interactable)
{
    /// <summary>The button that would take a click here: enabled, interactable, under interactable groups.</summary>
    public Button? ClickableButton => Button is { Interactable: true } b && Interactable ? b : null;
}
