using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Environments.Themes;

/// <summary>
/// Lays out the sky for the theme in force: its material on the sky's renderers, a wider layout for the summer
/// theme, and the length of the scrolling strip; again after every theme change.
/// </summary>
public sealed class SkyMaterialSetter : Component
{
    public ParalaxQuad? paralaxQuad;
    public MeshRenderer[] mrs = Array.Empty<MeshRenderer>();
    public Transform[] scaleTransforms = Array.Empty<Transform>();
    public MeshRenderer? bottomGap;
    public Transform? offsetRoot;
    public Vector3 offset;
    public Vector3 offsetSummer;
    public Vector3 summerScale = new(40f, 40f, 40f);
    public Vector3 scaleOther = new(10f, 10f, 10f);

    protected override void Start()
    {
        var controller = ThemeController.Instance;
        Apply(controller);
        controller.SubscribeThemeChange(() => Apply(controller));
    }

    private void Apply(ThemeController controller)
    {
        if (!this.IsAlive())
        {
            return;
        }

        var material = controller.GetSkyMaterial();
        if (offsetRoot is not null)
        {
            offsetRoot.LocalPosition = offset;
        }

        float size;
        Vector3 scale;
        if (controller.CurrentThemeData?.theme == ETheme.Summer)
        {
            if (offsetRoot is not null)
            {
                offsetRoot.LocalPosition = offsetSummer;
            }

            size = 20f;
            scale = summerScale;
        }
        else
        {
            size = 10f;
            scale = scaleOther;
        }

        paralaxQuad?.SetSize(size);
        Transform.LocalScale = scale;
        foreach (var t in scaleTransforms)
        {
            t.LocalScale = new Vector3(size, 10f, 10f);
        }

        foreach (var mr in mrs)
        {
            Wear(mr, material);
        }

        if (bottomGap is not null)
        {
            Wear(bottomGap, material);
            bottomGap.Transform.LocalScale = new Vector3(size, -10f, 10f);
        }
    }

    // A theme without a record keeps the sky it had.
    private static void Wear(MeshRenderer renderer, Material? material)
    {
        if (material is not null)
        {
            renderer.SharedMaterial = material;
        }
    }
}
