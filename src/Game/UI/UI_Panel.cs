namespace Garrison.Game.UI;

/// <summary>Base of every panel; the interface manager finds panels by their concrete class.</summary>
public abstract class UI_Panel : UI_Element
{
}
