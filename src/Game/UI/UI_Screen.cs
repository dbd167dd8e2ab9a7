namespace Garrison.Game.UI;

/// <summary>Base of the four screens that the game states open and close.</summary>
public abstract class UI_Screen : UI_Element
{
    public abstract EScreenType Type { get; }
}
