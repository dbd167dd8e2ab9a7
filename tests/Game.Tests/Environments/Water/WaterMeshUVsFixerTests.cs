/*
 * Runs WaterMeshUVsFixer on small hand-made tiles and on the water templates of the library,
 * inside a MiniScene whose container holds the environment config. A tile is a root with the fixer
 * and one child renderer, or holder, per mesh. FixUVs takes the water level, puts the holder at
 * index k at that level minus k, and gives it a copy of its mesh with coordinates projected from
 * world space. A tile must therefore stand in its final place before the call, and a test that
 * needs the source mesh must read it beforehand.
 */
using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Water;
using Garrison.Game.Templates.Environment;
using Xunit;

namespace Garrison.Game.Tests.Environments;

public sealed class WaterMeshUVsFixerTests : IDisposable
{
    private readonly EnvironmentConfig config = new() { waterLevelOffset = -0.2f };
    private readonly MiniScene mini;

    /// <summary>
    /// Field initialisers run before this body, so the config exists when it is bound, and the
    /// tests and the container share that one instance.
    /// </summary>
    public WaterMeshUVsFixerTests() => mini = new MiniScene(c => c.BindInstance(config));

    public void Dispose() => mini.Dispose();

    /// <summary>
    /// The three corners coincide, so each vertex has the same position and normal and a test can
    /// read the first coordinate alone. The triangle has no area, which does not matter because
    /// nothing is drawn.
    /// </summary>
    private static Mesh OneVertex(string name, Vector3 vertex, Vector3 normal)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(new[] { vertex, vertex, vertex });
        mesh.SetNormals(new[] { normal, normal, normal });
        mesh.SetTriangles(new[] { 0, 1, 2 });
        return mesh;
    }

    /// <summary>
    /// The parts are children of the root, so moving or turning the root carries them along. A null
    /// mesh here gives a holder without a mesh, which is a different case from a null holder in the
    /// array.
    /// </summary>
    private WaterMeshUVsFixer Tile(float uvScale, params Mesh?[] meshes)
    {
        var root = new GameObject(mini.Scene, "Tile");
        var fixer = root.AddComponent<WaterMeshUVsFixer>();
        fixer.UVScale = uvScale;
        fixer.meshFilters = meshes.Select((m, i) =>
        {
            var renderer = new GameObject(mini.Scene, $"Part{i}", root.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = m;
            return (MeshRenderer?)renderer;
        }).ToArray();
        return fixer;
    }

    /// <summary>
    /// Each axis of the normal picks a plane: x maps by (z, y), y by (x, z) and z by (x, y),
    /// weighted by the size of that component whatever its sign. In the second row, 0.6 * (3, 2) +
    /// 0.8 * (1, 3) = (2.6, 3.6), so the weights are not rescaled to add up to 1. The scale
    /// multiplies the result: (2, 3) * 0.5 = (1, 1.5) in the first row.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, Vector2> Projections => new()
    {
        // World point, world normal, yaw of the holder, scale, expected coordinate.
        { new Vector3(2f, -0.1f, 3f), Vector3.UnitY, 0f, 0.5f, new Vector2(1f, 1.5f) },
        { new Vector3(1f, 2f, 3f), new Vector3(0.6f, 0.8f, 0f), 0f, 1f, new Vector2(2.6f, 3.6f) },
        { new Vector3(4f, 1f, -2f), Vector3.UnitX, 0f, 1f, new Vector2(-2f, 1f) },
        { new Vector3(4f, 1f, -2f), -Vector3.UnitZ, 0f, 2f, new Vector2(8f, 2f) },
        // A local normal along z on a holder turned 90 degrees looks along world x: mapped by world (z, y).
        { new Vector3(4f, 1f, -2f), Vector3.UnitX, 90f, 1f, new Vector2(-2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void Texture_coordinates_are_projected_from_the_world_position_by_the_world_normal(Vector3 world, Vector3 worldNormal, float yaw, float scale, Vector2 expected)
    {
        var turn = Quat.AngleAxis(yaw, Vector3.UnitY);
        // The row gives the normal in world space, while a mesh stores it in local space. Turning
        // it back by the inverse yaw here cancels the rotation given to the holder below, so the
        // fixer meets the intended world normal.
        var fixer = Tile(scale, OneVertex("m", Vector3.Zero, Vector3.Transform(worldNormal, Quaternion.Inverse(turn))));
        var holder = fixer.MeshFilters[0]!;
        holder.Transform.Rotation = turn;
        // The vertex sits at the local origin, so placing the root is what puts it at the row's x
        // and z; this has to happen before the fix, which reads world positions.
        fixer.Transform.Position = world;

        fixer.FixUVs(world.Y);

        var uv = holder.Mesh!.Uv[0];
        Assert.True(Vector2.Distance(expected, uv) < 1e-4f, $"vertex at {world} with normal {worldNormal} got {uv}, expected {expected}");
    }

    [Fact]
    public void The_meshes_are_stacked_one_unit_apart_from_the_water_level_and_keep_their_x_and_z()
    {
        var fixer = Tile(1f, OneVertex("a", Vector3.Zero, Vector3.UnitY), OneVertex("b", Vector3.Zero, Vector3.UnitY), OneVertex("c", Vector3.Zero, Vector3.UnitY));
        // The height of 5 must be overwritten with -0.1 - 1 = -1.1, while the sideways shift must
        // survive.
        fixer.MeshFilters[1]!.Transform.LocalPosition = new Vector3(0.3f, 5f, -0.2f);

        fixer.FixUVs(-0.1f);

        // Rounded so that float error from the repeated subtraction cannot fail the comparison.
        Assert.Equal(new[] { -0.1f, -1.1f, -2.1f }, fixer.MeshFilters.Select(h => MathF.Round(h!.Transform.LocalPosition.Y, 4)).ToArray());
        Assert.Equal(new Vector3(0.3f, -1.1f, -0.2f), fixer.MeshFilters[1]!.Transform.LocalPosition);
    }

    [Fact]
    public void A_holder_without_a_mesh_is_logged_and_moved_while_the_others_are_fixed_and_a_missing_one_keeps_its_place_in_the_stack()
    {
        using var log = Log.Capture();
        var fixer = Tile(1f, OneVertex("a", Vector3.Zero, Vector3.UnitY), null, OneVertex("c", Vector3.Zero, Vector3.UnitY));
        // The list becomes a, a holder without a mesh, c, a missing holder, and c's holder a
        // second time. The missing one still uses up index 3, so c's holder ends at 0 - 4 = -4; if
        // gaps were skipped it would end at -3.
        fixer.meshFilters = fixer.meshFilters.Append(null).Append(fixer.meshFilters[2]).ToArray();

        fixer.FixUVs(0f);

        // One error comes from the holder without a mesh and one from the missing holder.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == WaterMeshUVsFixer.MissingMesh));
        Assert.Equal("a_copy", fixer.MeshFilters[0]!.Mesh!.Name);
        Assert.Null(fixer.MeshFilters[1]!.Mesh);
        Assert.Equal(-1f, fixer.MeshFilters[1]!.Transform.LocalPosition.Y);
        Assert.Equal(-4f, fixer.MeshFilters[4]!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_placed_water_tile_is_fixed_again_at_its_first_frame_on_its_own_copies()
    {
        var tile = mini.Container.Instantiate(BattleScene.Library.Template(TileTemplates.WaterName(TilePieces.Piece.Center)));
        var fixer = tile.GetComponent<WaterMeshUVsFixer>()!;
        // Read before the first fix, because FixUVs replaces the holder's mesh.
        var source = fixer.MeshFilters[0]!.Mesh!;

        fixer.FixUVs(config.waterLevelOffset);
        Assert.Equal(source.Name + "_copy", fixer.MeshFilters[0]!.Mesh!.Name);
        // Each fix appends "_copy" to the name of the mesh it finds, so the name counts the fixes:
        // one from the direct call above, and a second from the tile's own first frame.
        mini.Host.Step();

        Assert.Equal(source.Name + "_copy_copy", fixer.MeshFilters[0]!.Mesh!.Name);
    }

    [Theory]
    [InlineData(TilePieces.Piece.Center)]
    [InlineData(TilePieces.Piece.Edge)]
    [InlineData(TilePieces.Piece.Corner)]
    [InlineData(TilePieces.Piece.Solo)]
    public void Water_tiles_stack_their_surface_over_their_base_where_they_have_one_and_leave_the_template_meshes_untouched(TilePieces.Piece piece)
    {
        var template = BattleScene.Library.Template(TileTemplates.WaterName(piece));
        var tile = mini.Container.Instantiate(template);
        tile.Transform.Position = new Vector3(3.5f, 0f, -1.5f);
        var fixer = tile.GetComponent<WaterMeshUVsFixer>()!;
        var names = fixer.MeshFilters.Select(h => h!.GameObject.Name).ToArray();
        var sources = fixer.MeshFilters.Select(h => h!.Mesh!).ToArray();
        // Cloned so that the expected values cannot change along with the mesh if something wrote
        // into a template's array.
        var sourceUvs = sources.Select(m => (Vector2[])m.Uv.Clone()).ToArray();

        fixer.FixUVs(config.waterLevelOffset);

        // Take accepts either Surface alone or Surface followed by Base. With no holders at all
        // both sides would be empty and match, which is why the next check is needed.
        Assert.Equal(new[] { "Surface", "Base" }.Take(names.Length), names);
        Assert.NotEmpty(names);
        for (int k = 0; k < names.Length; k++)
        {
            Assert.Equal(config.waterLevelOffset - k, fixer.MeshFilters[k]!.Transform.LocalPosition.Y, 5);
        }
        for (int i = 0; i < sources.Length; i++)
        {
            Assert.NotSame(sources[i], fixer.MeshFilters[i]!.Mesh);
            Assert.Equal(sourceUvs[i], sources[i].Uv);
        }
    }

    [Fact]
    public void Neighbouring_water_tiles_give_a_shared_surface_point_the_same_coordinate()
    {
        var template = BattleScene.Library.Template(TileTemplates.WaterName(TilePieces.Piece.Center));
        var uvs = new Dictionary<(float, float), List<Vector2>>();
        // The centres lie one unit apart, so the two tiles meet at x = 1, the column picked out
        // after the loops.
        foreach (var x in new[] { 0.5f, 1.5f })
        {
            var tile = mini.Container.Instantiate(template);
            tile.Transform.Position = new Vector3(x, 0f, 0.5f);
            var fixer = tile.GetComponent<WaterMeshUVsFixer>()!;
            fixer.FixUVs(config.waterLevelOffset);
            var surface = fixer.MeshFilters[0]!;
            var mesh = surface.Mesh!;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                var p = surface.Transform.TransformPoint(mesh.Vertices[i]);
                // The same point reached through two transforms can differ in its last bits;
                // rounding gives both the same dictionary key and makes the later comparison with
                // exactly 1 reliable.
                var key = (MathF.Round(p.X, 3), MathF.Round(p.Z, 3));
                if (!uvs.TryGetValue(key, out var list))
                {
                    uvs[key] = list = new List<Vector2>();
                }

                // Faces that do not look up are projected on other planes, so at the same point
                // their coordinates may rightly differ. A point with no upward normal keeps an
                // empty list, which the count filter drops.
                if (mesh.Normals[i].Y > 0.99f)
                {
                    list.Add(mesh.Uv[i]);
                }
            }
        }

        var shared = uvs.Where(kv => kv.Key.Item1 == 1f && kv.Value.Count > 1).ToList();
        // Without this, a seam that matched no points would let the loop below pass without
        // checking anything.
        Assert.NotEmpty(shared);
        foreach (var (key, list) in shared)
        {
            Assert.True(list.All(uv => Vector2.Distance(uv, list[0]) < 1e-5f), $"the seam point {key} has coordinates {string.Join(", ", list)}");
        }
    }
}
