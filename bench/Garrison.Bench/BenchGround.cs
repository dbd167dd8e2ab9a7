using System.Numerics;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Game.Core.Utils;

namespace Garrison.Bench;

/// <summary>The benchmarks' tiled ground: square tiles with colliders, a band of water across the middle.</summary>
internal static class BenchGround
{
    public const int Side = 24;

    /// <summary>Lays the tiles; the water band runs across the towers' line, so every walk swims a stretch.</summary>
    public static void Lay(Scene scene) => Lay(scene, Side, Side);

    /// <summary>Lays <paramref name="width"/> by <paramref name="depth"/> tiles centred on the origin, a band of water across x = 0.</summary>
    public static void Lay(Scene scene, int width, int depth)
    {
        for (int x = 0; x < width; x++)
        {
            for (int z = 0; z < depth; z++)
            {
                bool water = x == width / 2 - 1 || x == width / 2;
                var tile = new GameObject(scene, water ? "Water" : "Ground") { Layer = GameLayers.Tiles };
                if (water)
                {
                    tile.Tag = GameLayers.WaterTag;
                }

                tile.Transform.Position = new Vector3(x - width / 2 + 0.5f, -0.25f, z - depth / 2 + 0.5f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
            }
        }
    }
}
