using Garrison.Engine.Maths;
using Garrison.Game.Environments.Themes;

namespace Garrison.Game.Environments.Config;

/// <summary>The colour the sea takes in one theme.</summary>
public sealed class WaterTint
{
    public ETheme theme;

    public Color tint = Color.White;
}
