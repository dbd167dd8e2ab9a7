using Garrison.Engine.Injection;
using Garrison.Engine.Logging;
using Garrison.Engine.Rendering;
using Garrison.Engine.Rendering.Batching;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.CameraFit;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Grid;
using Garrison.Game.Environments.Objectives;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Tiles;
using Garrison.Game.Environments.Trees;

namespace Garrison.Game.Environments;

/// <summary>
/// Builds a level in one call and in a fixed order: tiles and decorations, camera, theme, buildings, cloud
/// depth; the tiles and the decorations that never move are statically batched two frames later, once their
/// themed materials are set and what the buildings cleared is gone. Every random draw of the build happens in
/// this order, so a seeded level index always yields the same level. The build makes one grid of the map and
/// hands it, with each generator's parent, to the tiles' pass and then to the buildings' pass.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string StartingGame = "starting game...";

    [Inject]
    private CameraAdjuster cameraAdjuster = null!;

    [Inject]
    private ObjectivesGenerator objectivesGenerator = null!;

    [Inject]
    private TileGenerator tileGenerator = null!;

    [Inject]
    private ThemeController themeController = null!;

    /// <summary>The object whose direct children are the level's tiles.</summary>
    public Transform? tilesParent;

    /// <summary>The object whose direct children are the level's buildings.</summary>
    public Transform? objectivesParent;

    private readonly List<Transform> positionPoints = new();
    private readonly List<Transform> sizePoints = new();
    private readonly List<MeshRenderer> batchSources = new();
    private readonly List<StaticDecoration> staticDecorations = new();

    public void LoadLevel(ETheme theme, LevelMapConfig? levelConfig, LevelBuildingsConfig? buildingsConfig)
    {
        ArgumentNullException.ThrowIfNull(levelConfig);
        ArgumentNullException.ThrowIfNull(buildingsConfig);
        var camera = Camera.Main ?? throw new InvalidOperationException("The level needs a main camera (an enabled camera tagged \"MainCamera\").");

        // Trees grown during the last level go back to their pool before the new ground is laid.
        TreesManager.Current?.ReturnAll();
        var grid = new MapGrid(levelConfig);
        tileGenerator.Generate(grid, tilesParent);
        CollectTilePoints();
        cameraAdjuster.Adjust(camera, sizePoints.ToArray(), positionPoints.ToArray());

        themeController.environmentParent = tileGenerator.Transform;
        themeController.SetTheme(theme);

        objectivesGenerator.Generate(buildingsConfig, grid, objectivesParent);

        AlignClouds(camera, tileGenerator.GetClouds());

        var batched = tilesParent;
        Scene.Scheduler.DelayFrames(2, () =>
        {
            if (batched?.GameObject is { } root && root.IsAlive())
            {
                BatchStaticWorld(root);
            }
        });
        Log.Warning(StartingGame);
    }

    /// <summary>
    /// Merges the tiles and the parts of the decorations marked as never moving into batches under the tiles'
    /// parent, so they go with the tiles when the next level is built.
    /// </summary>
    private void BatchStaticWorld(GameObject tiles)
    {
        batchSources.Clear();
        tiles.GetComponentsInChildren(batchSources);

        // The decorations hang beside the tiles, under the generator's object, one parent per kind.
        staticDecorations.Clear();
        tileGenerator.GameObject.GetComponentsInChildren(staticDecorations);
        foreach (var decoration in staticDecorations)
        {
            decoration.GameObject.GetComponentsInChildren(batchSources);
        }

        staticDecorations.Clear();
        StaticBatching.Combine(tiles, batchSources);
        batchSources.Clear();
    }

    // The direct children of the tiles' parent, last first: clouds take no part, water only anchors.
    private void CollectTilePoints()
    {
        positionPoints.Clear();
        sizePoints.Clear();
        if (tilesParent is null)
        {
            return;
        }

        for (int i = tilesParent.ChildCount - 1; i >= 0; i--)
        {
            var child = tilesParent.GetChild(i);
            var tag = child.GameObject.Tag;
            if (tag == ThemeController.CloudTag || tag == ThemeController.CloudDetailTag)
            {
                continue;
            }

            positionPoints.Add(child);
            if (tag != ThemeController.WaterTag)
            {
                sizePoints.Add(child);
            }
        }
    }

    /// <summary>Slides every cloud along the flattened view direction to the depth of the tile shown highest.</summary>
    private void AlignClouds(Camera camera, List<GameObject> clouds)
    {
        if (positionPoints.Count == 0)
        {
            return;
        }

        var top = positionPoints[0];
        float topY = camera.WorldToViewportPoint(top.Position).Y;
        for (int i = 1; i < positionPoints.Count; i++)
        {
            float y = camera.WorldToViewportPoint(positionPoints[i].Position).Y;
            if (y > topY)
            {
                topY = y;
                top = positionPoints[i];
            }
        }

        var forward = camera.Transform.Forward;
        forward.Y = 0f;
        float length = forward.Length();
        forward = length > 1e-5f ? forward / length : Vector3.Zero;
        var topPosition = top.Position;
        foreach (var cloud in clouds)
        {
            var position = cloud.Transform.Position;
            cloud.Transform.Position = position + forward * Vector3.Dot(forward, topPosition - position);
        }
    }
}
