using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Batching;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Environments.Themes;

/// <summary>
/// Holds the theme in force and dresses the level in it: every renderer under <see cref="environmentParent"/>
/// gets the theme's material for its tag, with shadows off, and the static batches among them are made again in
/// the new materials; then the subscribers hear of the change.
/// </summary>
public sealed class ThemeController : Singleton<ThemeController>
{
    public const string ThemeDetailTag = "ThemeDetail";
    public const string AsphaltTag = "Asphalt";
    public const string Ground2Tag = "Ground_2";
    public const string Ground3Tag = "Ground_3";
    public const string WaterTag = "Water";
    public const string CloudTag = "Cloud";
    public const string CloudDetailTag = "CloudDetail";

    [Inject]
    private ThemesConfig config = null!;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<GameObject> batchRoots = new();
    private Action? onThemeChanged;

    public ETheme currentTheme = ETheme.Spring;

    /// <summary>The root whose renderers <see cref="SetTheme"/> dresses; the level sets it to the tile generator's object.</summary>
    public Transform? environmentParent;

    public ThemesConfig Config => config;

    /// <summary>The record of the theme in force, or null when the configuration has none for it.</summary>
    public ThemeSerializedData? CurrentThemeData => config.GetData(currentTheme);

    public void SetTheme(ETheme eTheme)
    {
        currentTheme = eTheme;
        if (config.GetData(eTheme) is null)
        {
            // A theme without a record would strip the world of materials; keeping the old ones is the lesser harm.
            Log.Error($"ThemesConfig has no record for the theme {eTheme}; the world keeps its materials. Add the theme to configs/ThemesConfig.json.");
        }
        else if (environmentParent?.GameObject is { } root && root.IsAlive())
        {
            renderers.Clear();
            root.GetComponentsInChildren(renderers);
            for (int i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (renderer.GetComponent<StaticBatch>() is null)
                {
                    Dress(renderer, eTheme);
                }
                else if (renderer.Transform.Parent?.GameObject is { } batchRoot && !batchRoots.Contains(batchRoot))
                {
                    batchRoots.Add(batchRoot);
                }
            }

            // A batch wears the material its sources wore when it was made; made again, it wears their new ones.
            for (int i = 0; i < batchRoots.Count; i++)
            {
                StaticBatching.Rebuild(batchRoots[i]);
            }

            renderers.Clear();
            batchRoots.Clear();
        }

        onThemeChanged?.Invoke();
    }

    /// <summary>The material a renderer wears in a theme, chosen by its tag; null when the theme has no record.</summary>
    public Material? GetMaterial(MeshRenderer mr, ETheme eTheme)
    {
        var data = config.GetData(eTheme);
        if (data is null)
        {
            return null;
        }

        return mr.GameObject.Tag switch
        {
            ThemeDetailTag => data.materialDetails,
            AsphaltTag => data.materialAsphalt,
            Ground2Tag => data.materialGround_2,
            Ground3Tag => data.materialGround_3,
            WaterTag => config.waterMaterial,
            CloudTag => data.cloudMaterial,
            CloudDetailTag => data.cloudMaterialDetail,
            _ => data.materialBase,
        };
    }

    public Material? GetMaterial(MeshRenderer mr) => GetMaterial(mr, currentTheme);

    public Material? GetSkyMaterial() => CurrentThemeData?.skyMaterial;

    /// <summary>Calls <paramref name="handler"/> after every <see cref="SetTheme"/>, for the rest of the scene's life.</summary>
    public void SubscribeThemeChange(Action handler) => onThemeChanged += handler;

    /// <summary>Puts the theme's material for its tag on one renderer and switches its shadows off.</summary>
    internal void Dress(MeshRenderer renderer, ETheme eTheme)
    {
        var material = GetMaterial(renderer, eTheme);
        if (material is not null)
        {
            renderer.SharedMaterial = material;
        }

        renderer.CastShadows = false;
    }
}
