using Garrison.Engine.Input;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// Delivers the pointer to the interface's buttons: a press over a clickable button holds it down, and the
/// release clicks it when the pointer is still over that same button and it is still clickable (an element
/// that started hiding since no longer is). One per scene, on the interface's root object.
/// </summary>
public sealed class UiEventSystem : Component, IUpdate
{
    private Button? pressed;

    /// <summary>The button held down by the current press, if any.</summary>
    public Button? PressedButton => pressed;

    public void Update()
    {
        if (Pointer.Pressed)
        {
            Release();
            if (UiInput.Raycast(Pointer.Position, out var hit) && hit.ClickableButton is { } button)
            {
                pressed = button;
                button.IsPressed = true;
            }
        }

        if (Pointer.Released)
        {
            var held = pressed;
            Release();
            if (held.IsAlive() && UiInput.Raycast(Pointer.Position, out var hit) && hit.ClickableButton == held && held.IsActiveAndEnabled)
            {
                held.Click();
            }
        }
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (pressed is not null)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
    }
}
