using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Themes;

namespace Garrison.Game.Environments.Water;

/// <summary>
/// Colours the sea for the theme in force: every theme shares the one water material, so its colour becomes the
/// theme's tint from EnvironmentConfig, at the first frame and again after every theme change.
/// </summary>
public sealed class WaterTintSetter : Component
{
    [Inject]
    private EnvironmentConfig envConfig = null!;

    protected override void Start()
    {
        var controller = ThemeController.Instance;
        Apply(controller);
        controller.SubscribeThemeChange(() => Apply(controller));
    }

    private void Apply(ThemeController controller)
    {
        if (!this.IsAlive() || controller.Config.waterMaterial is not { } water)
        {
            return;
        }

        // A theme without a tint keeps the colour the sea had.
        if (envConfig.WaterTint(controller.currentTheme) is { } tint)
        {
            water.Color = tint;
        }
    }
}
