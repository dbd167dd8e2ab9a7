using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Config;

namespace Garrison.Game.Environments.Grid;

/// <summary>
/// What one level build has placed, per layer an N x N grid of cells: each slot holds the last object filed on
/// that cell of that layer, and a slot whose object has been destroyed reads as empty.
/// </summary>
public sealed class PlacedObjects
{
    private readonly int size;
    private readonly Dictionary<ESurfaceObject, GameObject?[,]> layers = new();

    // The layers in the order they were first prepared: the all-layers lookup reports in this order.
    private readonly List<ESurfaceObject> order = new();

    public PlacedObjects(int size) => this.size = Math.Max(0, size);

    /// <summary>Gives a layer a new empty grid; what it held before drops out of every lookup, though it stays in the scene.</summary>
    public void Prepare(ESurfaceObject layer)
    {
        if (!layers.ContainsKey(layer))
        {
            order.Add(layer);
        }

        layers[layer] = new GameObject?[size, size];
    }

    /// <summary>Files an object on a cell of a prepared layer, in place of what the slot held.</summary>
    public void Set(ESurfaceObject layer, int x, int y, GameObject go) => layers[layer][x, y] = go;

    /// <summary>The object a layer holds at a cell; none for a layer not prepared or a cell off the map.</summary>
    public bool TryGet(int x, int y, ESurfaceObject layer, out GameObject? go)
    {
        go = null;
        if (layers.TryGetValue(layer, out var grid) && Covers(x, y) && grid[x, y].IsAlive())
        {
            go = grid[x, y];
        }

        return go is not null;
    }

    /// <summary>Adds the object of every layer at a cell to <paramref name="into"/>, in the order the layers were first prepared.</summary>
    public void CollectAt(int x, int y, List<GameObject> into)
    {
        foreach (var layer in order)
        {
            if (TryGet(x, y, layer, out var go))
            {
                into.Add(go!);
            }
        }
    }

    /// <summary>Adds every object of a layer to <paramref name="into"/>, x outer and y inner; nothing for a layer not prepared.</summary>
    public void CollectLayer(ESurfaceObject layer, List<GameObject> into)
    {
        if (!layers.TryGetValue(layer, out var grid))
        {
            return;
        }

        for (int x = 0; x < size; x++)
        {
            for (int y = 0; y < size; y++)
            {
                if (grid[x, y].IsAlive())
                {
                    into.Add(grid[x, y]!);
                }
            }
        }
    }

    private bool Covers(int x, int y) => x >= 0 && y >= 0 && x < size && y < size;
}
