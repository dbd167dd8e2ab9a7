/*
 * Registers one ground and one water template for each TilePieces.Piece, under names built from
 * the piece. Register looks up the materials, then Ground and Water have TilePieces build the
 * geometry, turn its three builders into meshes and pick the collider boxes. Each template's
 * callback captures those results and only assembles objects, through Part and Renderer, on the
 * root it is given. ThemePalettes.Register must have filled the same library first, since the
 * materials are fetched by name.
 */
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Environments.Water;

namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The tile templates, "Ground_&lt;Piece&gt;" and "Water_&lt;Piece&gt;", each built from meshes made once and
/// shared by every tile. A tile's root carries its colliders on the tiles layer; its parts are themed by tag:
/// grass "Ground_2", beach "Asphalt", earth "Ground_3", water "Water" (the water root too, so soldiers swim).
/// </summary>
public static class TileTemplates
{
    /// <summary>
    /// A collider box in the tile root's frame, where a cell is 1 wide; Size is the full extent, so
    /// Center.Y -0.25 with Size.Y 0.5 spans -0.5 to 0.
    /// </summary>
    private readonly record struct Box(Vector3 Center, Vector3 Size);

    /// <summary>
    /// The enum member's name becomes part of the key, e.g. "Ground_Edge", so renaming a Piece
    /// renames its templates.
    /// </summary>
    public static string GroundName(TilePieces.Piece piece) => $"Ground_{piece}";

    public static string WaterName(TilePieces.Piece piece) => $"Water_{piece}";

    /// <summary>
    /// The offset is the height of the water surface above the tile root; it places both the water
    /// meshes and their colliders.
    /// </summary>
    public static void Register(ContentLibrary library, float waterLevelOffset)
    {
        var grass = library.Material(ThemePalettes.MaterialName(ETheme.Spring, "Ground_2"));
        var beach = library.Material(ThemePalettes.MaterialName(ETheme.Spring, "Asphalt"));
        var earth = library.Material(ThemePalettes.MaterialName(ETheme.Spring, "Ground_3"));
        var water = library.Material(ThemePalettes.WaterMaterial);
        foreach (var piece in Enum.GetValues<TilePieces.Piece>())
        {
            library.Add(Ground(piece, grass, beach, earth));
            library.Add(Water(piece, waterLevelOffset, water, earth));
        }
    }

    private static ObjectTemplate Ground(TilePieces.Piece piece, Material grass, Material beach, Material earth)
    {
        string name = GroundName(piece);
        var parts = TilePieces.Ground(piece);
        var top = parts.Top.Build(name + ".Top");
        var shore = parts.Shore.Build(name + ".Beach");
        var deep = parts.Deep.Build(name + ".Bank");
        // Worked out outside the callback, so the tiles made from this template share one array,
        // which must stay unchanged.
        var boxes = GroundColliders(piece);
        return new ObjectTemplate(name, root =>
        {
            root.Tag = ThemeController.Ground2Tag;
            root.Layer = GameLayers.Tiles;
            Renderer(root, top, grass);
            foreach (var box in boxes)
            {
                var collider = root.AddComponent<BoxCollider>();
                collider.Center = box.Center;
                collider.Size = box.Size;
            }

            // Height 0, because the coast profile's heights are already in the vertices. The
            // centre piece fills only Top, so it gets neither child.
            Part(root, "Beach", ThemeController.AsphaltTag, shore, beach, 0f);
            Part(root, "Bank", ThemeController.Ground3Tag, deep, earth, 0f);
        });
    }

    private static ObjectTemplate Water(TilePieces.Piece piece, float surfaceHeight, Material water, Material earth)
    {
        string name = WaterName(piece);
        // Only the wall has surfaceHeight built into its vertices; the surface and the base are
        // modelled at 0 and raised by Part below.
        var parts = TilePieces.Water(piece, surfaceHeight);
        var surface = parts.Top.Build(name + ".Surface");
        var wall = parts.Shore.Build(name + ".Wall");
        var earthBase = parts.Deep.Build(name + ".Base");
        var boxes = WaterColliders(piece, surfaceHeight);
        return new ObjectTemplate(name, root =>
        {
            root.Tag = ThemeController.WaterTag;
            root.Layer = GameLayers.Tiles;
            foreach (var box in boxes)
            {
                var collider = root.AddComponent<BoxCollider>();
                collider.Center = box.Center;
                collider.Size = box.Size;
            }

            // The surface first and the earth base one unit under it, the order the water's meshes are stacked in.
            Part(root, "Surface", ThemeController.WaterTag, surface, water, surfaceHeight);
            // The 1 has to match TileShapes.WallDepth, so that the base starts where the wall
            // ends: with the surface at -0.3 the wall runs down to -1.3 and the base from -1.3 to
            // -1.7.
            Part(root, "Base", ThemeController.Ground3Tag, earthBase, earth, surfaceHeight - 1f);
            Part(root, "Wall", ThemeController.WaterTag, wall, water, 0f);
            // Must come after the parts are added, because it finds them by child name.
            WaterUVs(root);
        });
    }

    // The surface and the base are stacked; the wall keeps its own height.
    private static void WaterUVs(GameObject root)
    {
        var fixer = root.AddComponent<WaterMeshUVsFixer>();
        fixer.UVScale = 0.25f;
        // Centre and corner pieces have no walls and hence no "Base" child; the null that leaves
        // is filtered out here.
        fixer.meshFilters = new[] { root.Transform.Find("Surface")?.GameObject.GetComponent<MeshRenderer>(), root.Transform.Find("Base")?.GameObject.GetComponent<MeshRenderer>() }
            .Where(r => r is not null).ToArray();
    }

    private static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }

    private static void Part(GameObject root, string name, string tag, Mesh mesh, Material material, float height)
    {
        // Pieces leave some builders empty, and those get no child object at all.
        if (mesh.Vertices.Length == 0)
        {
            return;
        }

        var part = new GameObject(root.Scene, name, root.Transform) { Tag = tag };
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        Renderer(part, mesh, material);
    }

    private static Box[] GroundColliders(TilePieces.Piece piece)
    {
        // With a height of 0.5 this puts the top of each box at 0, level with the root.
        const float y = -0.25f;
        var full = new Box(new(0f, y, 0f), new(1f, 0.5f, 1f));
        // Covers -0.1 to 0.5 on x and z, the side of the cell next to the corner point (0.5, 0.5)
        // that the rounded land is centred on.
        var ownQuarter = new Box(new(0.2f, y, 0.2f), new(0.6f, 0.5f, 0.6f));

        // A claimed side cell is land all over.
        var sideX = new Box(new(1f, y, 0f), new(1f, 0.5f, 1f));
        var sideZ = new Box(new(0f, y, 1f), new(1f, 0.5f, 1f));
        // The side cells must agree with TilePieces.Arms: InnerCornerZ is the piece whose arm runs
        // along x. Edge boxes stop short of the shore, at x = 0.15 for Edge and -0.15 for
        // EndTwoSided; centre and corner take the full cell.
        return piece switch
        {
            TilePieces.Piece.Edge => new[] { new Box(new(-0.175f, y, 0f), new(0.65f, 0.5f, 1f)) },
            TilePieces.Piece.EndTwoSided => new[] { new Box(new(0.175f, y, 0f), new(0.65f, 0.5f, 1f)) },
            TilePieces.Piece.EdgeTwoSided => new[] { new Box(new(0f, y, 0f), new(0.5f, 0.5f, 1f)) },
            TilePieces.Piece.Solo => new[] { new Box(new(0f, y, 0f), new(0.5f, 0.5f, 0.5f)) },
            TilePieces.Piece.InnerCornerNone => new[] { ownQuarter, sideX, sideZ },
            TilePieces.Piece.InnerCornerZ => new[] { ownQuarter, sideX },
            TilePieces.Piece.InnerCornerX => new[] { ownQuarter, sideZ },
            TilePieces.Piece.InnerCornerXZ => new[] { ownQuarter },
            _ => new[] { full },
        };
    }

    private static Box[] WaterColliders(TilePieces.Piece piece, float surfaceHeight)
    {
        // Puts the top of the box at the water surface, with the box reaching 0.5 below it.
        float y = surfaceHeight - 0.25f;
        var size = new Vector3(1f, 0.5f, 1f);
        var own = new Box(new(0f, y, 0f), size);
        // The piece's own cell is boxed whole even where the water is rounded, as in Solo;
        // straight arms add the cells they claim, as on the ground.
        return piece switch
        {
            TilePieces.Piece.InnerCornerNone => new[] { own, new Box(new(1f, y, 0f), size), new Box(new(0f, y, 1f), size) },
            TilePieces.Piece.InnerCornerZ => new[] { own, new Box(new(1f, y, 0f), size) },
            TilePieces.Piece.InnerCornerX => new[] { own, new Box(new(0f, y, 1f), size) },
            _ => new[] { own },
        };
    }
}
