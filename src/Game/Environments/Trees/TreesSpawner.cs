using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;
using Garrison.Game.Environments.Objectives;

namespace Garrison.Game.Environments.Trees;

/// <summary>
/// Keeps the number of grown trees up to a cap: one placement at a time, after a random delay, on a free ground
/// cell of the level built last (off the contour, outside every building's disc, not under another grown tree),
/// at the cell's corner as a building stands.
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
            tree.Transform.Position = objectivesGenerator.Grid!.CellCorner(x, y);
        }
    }

    /// <summary>
    /// The first free ground cell, in scan order (x outer, y inner), at or after the r-th ground cell; a cell
    /// already holding a grown tree is passed over.
    /// </summary>
    internal bool TryChooseCell(int r, out int x, out int y)
    {
        var placer = objectivesGenerator;
        var grid = placer.Grid;
        int n = grid?.Size ?? 0;
        int s = 0;
        for (x = 0; x < n; x++)
        {
            for (y = 0; y < n; y++)
            {
                if (!grid!.IsGround(x, y))
                {
                    continue;
                }

                s += 1;
                if (s >= r && placer.IsBusy(x, y) && !grid.IsGroundContour(x, y) && !HoldsTree(grid.CellCorner(x, y)))
                {
                    return true;
                }
            }
        }

        x = y = -1;
        return false;
    }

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
