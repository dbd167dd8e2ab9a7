using Garrison.Engine.Scenes;

namespace Garrison.Game.Environments.Config;

/// <summary>
/// One decoration kind: its layer, the footprint each placed object blocks, the order it is generated in, the
/// chance a free candidate cell gets an object, the surfaces it may stand on and its templates.
/// </summary>
public sealed class SurfaceObjectPrefab
{
    public ESurfaceObject Type = ESurfaceObject.Tree;

    /// <summary>A placed object blocks (x + 1) by (y + 1) cells.</summary>
    public IntPair gridSize = new(1, 1);

    public int priority;

    public float probability = 1f;

    public ESurfaceMask surfaceMask = ESurfaceMask.None;

    public ObjectTemplate[] prefabs = Array.Empty<ObjectTemplate>();

    /// <summary>The name of the first template: it ties the kind to its mask in every level map.</summary>
    public string key => prefabs[0].Name;
}
