namespace Garrison.Game;

/// <summary>Opens and closes the screens and panels of the interface.</summary>
public sealed class UI_Manager : Singleton<UI_Manager>
{
    private readonly HashSet<EScreenType> openScreens = new();

    public bool IsOpen(EScreenType type) => openScreens.Contains(type);

    public void OpenScreen(EScreenType type) => openScreens.Add(type);

    public void CloseScreen(EScreenType type) => openScreens.Remove(type);
}
