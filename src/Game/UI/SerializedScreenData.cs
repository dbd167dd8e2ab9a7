namespace Garrison.Game.UI;

/// <summary>One screen of the interface manager with the elements opened after it and closed with it.</summary>
public sealed class SerializedScreenData
{
    public EScreenType type;

    public UI_Screen screen = null!;

    public List<UI_Element> elements = new();
}
