using System.Numerics;
using Garrison.Engine;
using Garrison.Game;

namespace Garrison.Bench;

/// <summary>The benchmarks' tiled ground: square tiles with colliders, a band of water across the middle.</summary>
internal static class BenchGround
{
    public const int Side = 24;

    /// <summary>Lays the tiles; the water band runs across the towers' line, so every walk swims a stretch.</summary>
    public static void Lay(Scene scene)
    {
        for (int x = 0; x < Side; x++)
        {
            for (int z = 0; z < Side; z++)
            {
                bool water = z == Side / 2 - 1 || z == Side / 2;
                var tile = new GameObject(scene, water ? "Water" : "Ground") { Layer = GameLayers.Tiles };
                if (water)
                {
                    tile.Tag = GameLayers.WaterTag;
                }

                tile.Transform.Position = new Vector3(z - Side / 2 + 0.5f, -0.25f, x - Side / 2 + 0.5f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
            }
        }
    }
}
