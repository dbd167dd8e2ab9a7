using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;
using Garrison.Game.Environments.Objectives;

namespace Garrison.Game.Environments.Trees;

/// <summary>
/// Keeps the number of grown trees up to a cap: one placement at a time, after a random delay, on a free ground
/// cell of the level built last (off the contour, outside every building's disc, not under another grown tree).
/// </summary>
public sealed class TreesSpawner : Component, IUpdate
{
    [Inject]
    private TreesPool treesPool = null!;

    [Inject]
    private ObjectivesGenerator objectivesGenerator = null!;

    public int maxTrees;

    /// <summary>Bounds of the delay before a placement, in seconds.</summary>
    public Vector2 delayMinMax = new(1f, 3f);

    private int isSpawningCount;
    private readonly Action spawned;

    public TreesSpawner()
    {
        spawned = () =>
        {
            SpawnTree();
            isSpawningCount -= 1;
        };
    }

    public int PendingCount => isSpawningCount;

    public void Update()
    {
        int n = TreesManager.Instance.TreeCount;
        if (isSpawningCount <= 0 && n + isSpawningCount < maxTrees)
        {
            isSpawningCount += 1;
            float delay = Rng.Range(delayMinMax.X, delayMinMax.Y);
            Scene.Scheduler.Delay(delay, spawned, this);
        }
    }

    internal void SpawnTree()
    {
        int area = objectivesGenerator.GroundArea;
        if (area <= 0)
        {
            return;
        }

        int r = Rng.Range(0, area);
        if (TryChooseCell(r, out int x, out int y))
        {
            var tree = treesPool.GetElement();
            tree.Transform.Position = CellPosition(x, y);
        }
    }

    /// <summary>
    /// The first free ground cell, in scan order (x outer, y inner), at or after the r-th ground cell; a cell
    /// already holding a grown tree is passed over.
    /// </summary>
    internal bool TryChooseCell(int r, out int x, out int y)
    {
        var map = objectivesGenerator;
        int w = map.Width;
        int h = map.Height;
        int s = 0;
        for (x = 0; x < w; x++)
        {
            for (y = 0; y < h; y++)
            {
                if (!map.IsSurface(x, y))
                {
                    continue;
                }

                s += 1;
                if (s >= r && map.IsBusy(x, y) && !map.IsContour(x, y) && !HoldsTree(CellPosition(x, y)))
                {
                    return true;
                }
            }
        }

        x = y = -1;
        return false;
    }

    internal Vector3 CellPosition(int x, int y) =>
        new(x - objectivesGenerator.Width / 2, 0f, y - objectivesGenerator.Height / 2);

    private static bool HoldsTree(Vector3 position)
    {
        var trees = TreesManager.Instance.Trees;
        for (int i = 0; i < trees.Count; i++)
        {
            var p = trees[i].Transform.Position;
            if (p.X == position.X && p.Z == position.Z)
            {
                return true;
            }
        }

        return false;
    }
}
