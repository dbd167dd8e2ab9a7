using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Environments.Themes;

/// <summary>Dresses its object in the theme in force each time it is enabled, so pooled and late objects match the level.</summary>
public sealed class ThemeSetter : Component
{
    /// <summary>The renderers to dress; left empty, the object's own and its active descendants' at creation.</summary>
    public MeshRenderer[] mrs = Array.Empty<MeshRenderer>();

    protected override void Awake()
    {
        if (mrs.Length == 0)
        {
            mrs = GameObject.GetComponentsInChildren<MeshRenderer>().ToArray();
        }
    }

    protected override void OnEnable()
    {
        var controller = ThemeController.Instance;
        for (int i = 0; i < mrs.Length; i++)
        {
            if (mrs[i].IsAlive())
            {
                controller.Dress(mrs[i], controller.currentTheme);
            }
        }
    }
}
