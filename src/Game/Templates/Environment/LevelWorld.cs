using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments;
using Garrison.Game.Environments.CameraFit;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Tiles;
using Garrison.Game.Environments.Water;

namespace Garrison.Game.Templates.Environment;

/// <summary>
/// Lays out the scene objects the level build works on: the tiles' parent under the tile generator and the
/// buildings' parent, both handed to the level build, which hands them on to its generators at every build; the
/// camera fit's box, the camera's lens and the sky behind everything; the sea's tint follows the theme.
/// </summary>
public static class LevelWorld
{
    /// <summary>The camera's vertical field of view: narrow enough that the island reads as a diorama.</summary>
    public const float FieldOfView = 40f;

    /// <summary>World units added to each side of the ground before the camera fits it: the sea's width twice, and a little air.</summary>
    public const float ExtraWorldSize = 6f;

    /// <summary>
    /// How high in the view (0 bottom, 1 top) the camera puts the lowest, most central tile: the island then sits
    /// between the bars at the top of the battle screen and the spell bar at its foot, the lobby's start button
    /// below it.
    /// </summary>
    public const float PivotHeightAboveBottom = 0.17f;

    /// <summary>How far behind the level the sky hangs, in front of the camera.</summary>
    public const float SkyDistance = 150f;

    public static void Build(Scene scene, ThemesConfig themes, ContentLibrary library)
    {
        var generator = scene.FindObjectOfType<TileGenerator>(includeInactive: true)
                        ?? throw new InvalidOperationException("The scene needs a TileGenerator to build levels on.");
        var environment = generator.GameObject;

        environment.AddComponent<WaterTintSetter>();
        var tiles = new GameObject(scene, "Tiles", environment.Transform);
        var box = new GameObject(scene, "CameraBox", environment.Transform).AddComponent<BoxCollider>();
        box.Enabled = false;
        var adjuster = environment.GetComponent<CameraAdjuster>();
        if (adjuster is not null)
        {
            adjuster.targetCollider = box;

            // The fit frames the ground; the margin keeps the sea around it in view too.
            adjuster.extraWorldSize = ExtraWorldSize;
            adjuster.pivotHeightAboveBottom = PivotHeightAboveBottom;
        }

        var objectives = new GameObject(scene, "Objectives");
        var levelManager = scene.FindObjectOfType<LevelManager>(includeInactive: true);
        if (levelManager is not null)
        {
            levelManager.tilesParent = tiles.Transform;
            levelManager.objectivesParent = objectives.Transform;
        }

        var camera = scene.FindObjectOfType<Camera>(includeInactive: true);
        if (camera is not null)
        {
            camera.FieldOfView = FieldOfView;
            BuildSky(scene, camera, themes, library);
        }
    }

    private static void BuildSky(Scene scene, Camera camera, ThemesConfig themes, ContentLibrary library)
    {
        var sky = new GameObject(scene, "Sky", camera.Transform);
        sky.Transform.LocalPosition = new Vector3(0f, 0f, SkyDistance);
        var setter = sky.AddComponent<SkyMaterialSetter>();
        foreach (var theme in themes.Datas)
        {
            sky.AddComponent<SkyboxSetter>().targetMaterial = theme.skyMaterial;
        }

        var first = themes.Datas.Count > 0 ? themes.Datas[0].skyMaterial : null;
        var offset = new GameObject(scene, "Offset", sky.Transform);
        var backdropMesh = SkyMeshes.Backdrop();
        var backdrop = Quad(scene, "Backdrop", offset.Transform, backdropMesh, first);
        var gap = Quad(scene, "BottomGap", offset.Transform, backdropMesh, first);

        var strip = new GameObject(scene, "CloudStrip", offset.Transform);
        strip.Transform.LocalPosition = new Vector3(0f, 2.6f, -0.5f);
        var stripMesh = SkyMeshes.CloudStrip();
        library.TryGetMaterial(ThemePalettes.SkyStripMaterial, out var stripMaterial);
        var left = Quad(scene, "Left", strip.Transform, stripMesh, stripMaterial);
        var center = Quad(scene, "Center", strip.Transform, stripMesh, stripMaterial);
        var paralax = strip.AddComponent<ParalaxQuad>();
        paralax.speed = 0.01f;
        paralax.direction = Vector3.UnitX;
        paralax.left = left.Transform;
        paralax.center = center.Transform;

        setter.paralaxQuad = paralax;
        setter.mrs = new[] { backdrop };
        setter.scaleTransforms = new[] { backdrop.Transform, left.Transform, center.Transform };
        setter.bottomGap = gap;
        setter.offsetRoot = offset.Transform;
        setter.offset = Vector3.Zero;
        setter.offsetSummer = new Vector3(0f, -1.9f, 0f);
    }

    private static MeshRenderer Quad(Scene scene, string name, Transform parent, Mesh mesh, Material? material)
    {
        var go = new GameObject(scene, name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (material is not null)
        {
            renderer.SharedMaterial = material;
        }

        renderer.CastShadows = false;
        return renderer;
    }
}
