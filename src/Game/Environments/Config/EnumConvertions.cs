namespace Garrison.Game.Environments.Config;

public static class EnumConvertions
{
    /// <summary>The layer a surface's tiles are filed under; water tiles share theirs with the water decorations.</summary>
    public static ESurfaceObject ToSurfaceObject(this ESurface surface) => surface switch
    {
        ESurface.Ground => ESurfaceObject.SurfaceGround,
        ESurface.Water => ESurfaceObject.WaterObjects,
        _ => throw new NotImplementedException($"not implemented for {(int)surface}"),
    };
}
