namespace Garrison.Game;

/// <summary>One theme's look: its key and, per tag, the materials it dresses the world with.</summary>
public sealed class ThemeSerializedData : IKey<ETheme>
{
    public ETheme theme;

    public ETheme Key => theme;
}
