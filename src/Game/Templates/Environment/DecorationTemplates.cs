/*
 * Builds the level's decorations from simple shapes in code and registers a template for each.
 * Register is the way in: it looks up four shared materials, then has Tree, Simple, Windmill and
 * Cloud pair them with meshes from the shape methods, some of which first pass through Sway or
 * Rigid for their wind weights. A MeshBuilder's Tint and Placement hold for the shapes added after
 * them, so the order of statements matters. Geometry is made once, at registration; the callback
 * kept in a template only hangs child objects on a root, so objects of one template share meshes
 * and materials.
 */
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Garrison.Game.Environments;
using Garrison.Game.Environments.Clouds;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Templates.Meshes;

namespace Garrison.Game.Templates.Environment;

/// <summary>
/// The decoration templates: trees, rocks, shrubs, grass and flowers, big houses and a windmill, water objects
/// and clouds. Each stands on y = 0 at its own origin. Untagged parts take the theme's near-white base tint over
/// their vertex colours; leaves and grass are tagged "ThemeDetail" and take the theme's foliage colour. What sways
/// carries the wind's sway weights (0 at the foot, 1 at the top; x for the grass wind, y for the tree wind), and
/// flowers sway as one with the tips of their stems. Clouds are tagged "Cloud" and "CloudDetail" and float on a
/// child named "root" of the anchor they drift about. Everything but the clouds and the windmill's sails is marked
/// as never moving, so the level draws it in its static batches.
/// </summary>
public static class DecorationTemplates
{
    public const string CloudRoot = "root";
    public const string CloudAnchor = "Anchor";

    /// <summary>How far from its cell a cloud drifts about, in the direction of the decoration's turn.</summary>
    public const float CloudSpread = 2f;
    /// <summary>
    /// Measured from the anchor to the puffs' own origin. The shade under a puff centred on y = 0
    /// reaches 0.36 lower, so a cloud's underside hangs at about 3.04.
    /// </summary>
    public const float CloudHeight = 3.4f;

    /// <summary>
    /// These strong colours are for parts drawn with the Base material. Leaf and grass meshes keep
    /// every tint channel at 0.8 or above instead, so that the foliage colour of the Details
    /// material shows through and the tint only shades it.
    /// </summary>
    private static readonly Color Bark = new(0.55f, 0.38f, 0.24f);
    private static readonly Color BirchBark = new(0.9f, 0.88f, 0.82f);
    private static readonly Color Stone = new(0.64f, 0.65f, 0.68f);
    private static readonly Color DarkStone = new(0.5f, 0.51f, 0.55f);
    private static readonly Color Plaster = new(0.96f, 0.9f, 0.78f);
    private static readonly Color Roof = new(0.78f, 0.32f, 0.26f);
    private static readonly Color Timber = new(0.45f, 0.3f, 0.2f);
    private static readonly Color Glass = new(0.38f, 0.58f, 0.78f);

    /// <summary>Which of the wind's two rows sways a mesh.</summary>
    private enum Wind
    {
        Grass,
        Tree,
    }

    /// <summary>
    /// Each material goes with one tag wherever Model is called: Base with "Untagged", Details with
    /// ThemeDetail, Cloud with Cloud, and CloudDetail with CloudDetail. Keep the pairs together
    /// when adding a part.
    /// </summary>
    private sealed record Materials(Material Base, Material Details, Material Cloud, Material CloudDetail);

    /// <summary>The names of the templates, grouped by decoration kind; each kind's first name is its map key.</summary>
    public static class Names
    {
        /// <summary>
        /// The templates are registered under names written out again in Register and Windmill, so
        /// a rename or a new variant has to be made in both places.
        /// </summary>
        public static readonly string[] Trees = { "Tree_Round", "Tree_Pine", "Tree_Birch" };
        public static readonly string[] Houses = { "House_Cottage", "House_Windmill" };
        public static readonly string[] Rocks = { "Rock_Boulder", "Rock_Slab" };
        public static readonly string[] Shrubs = { "Shrub_Round", "Shrub_Wide" };
        public static readonly string[] Grass = { "Grass_Tuft", "Grass_Flowers" };
        public static readonly string[] WaterObjects = { "Pond_LilyPads", "Pond_Buoy", "Pond_Reeds" };
        public static readonly string[] Clouds = { "Cloud_Puffy", "Cloud_Long" };
    }

    /// <summary>
    /// Needs the theme materials in the library already, which is why EnvironmentCatalog runs
    /// ThemePalettes.Register first. The Spring set is what templates start with; the tags on their
    /// parts tell which theme colour each one takes later.
    /// </summary>
    public static void Register(ContentLibrary library)
    {
        var m = new Materials(
            library.Material(ThemePalettes.MaterialName(ETheme.Spring, "Base")),
            library.Material(ThemePalettes.MaterialName(ETheme.Spring, "Details")),
            library.Material(ThemePalettes.MaterialName(ETheme.Spring, "Cloud")),
            library.Material(ThemePalettes.MaterialName(ETheme.Spring, "CloudDetail")));

        library.Add(Tree("Tree_Round", m, RoundCrown, 0.42f));
        library.Add(Tree("Tree_Pine", m, PineCrown, 0.3f));
        library.Add(Tree("Tree_Birch", m, BirchCrown, 0.55f, BirchBark, 0.05f));
        library.Add(Simple("House_Cottage", m, Cottage(), null));
        library.Add(Windmill(m));
        library.Add(Simple("Rock_Boulder", m, Boulder(), null));
        library.Add(Simple("Rock_Slab", m, Slab(), null));
        library.Add(Simple("Shrub_Round", m, null, Sway(Shrub(false), Wind.Tree)));
        library.Add(Simple("Shrub_Wide", m, null, Sway(Shrub(true), Wind.Tree)));
        library.Add(Simple("Grass_Tuft", m, null, Sway(Tuft(), Wind.Grass)));
        // The petals use Rigid with weight 1 because they sit on the stem tips, which Sway also
        // weighs 1. Swayed by their own height, the undersides of the petals would get 0 and stay
        // behind while the stems bend away.
        library.Add(Simple("Grass_Flowers", m, Rigid(Flowers(), 1f, Wind.Grass), Sway(Stems(), Wind.Grass)));
        library.Add(Simple("Pond_LilyPads", m, LilyFlower(), LilyPads()));
        library.Add(Simple("Pond_Buoy", m, Buoy(), null));
        library.Add(Simple("Pond_Reeds", m, null, Sway(Reeds(), Wind.Grass)));
        library.Add(Cloud("Cloud_Puffy", m, long_: false));
        library.Add(Cloud("Cloud_Long", m, long_: true));
    }

    /// <summary>
    /// The crown is passed in as a method that fills a builder, so all trees share the trunk,
    /// tagging and sway. Without a bark colour the trunk is brown.
    /// </summary>
    private static ObjectTemplate Tree(string name, Materials m, Action<MeshBuilder> crown, float trunkHeight, Color? bark = null, float trunkRadius = 0.07f)
    {
        var trunk = new MeshBuilder { Tint = bark ?? Bark };
        // The extra 0.1 pushes the trunk's end up into the crown so no gap shows. For the pine,
        // the trunk ends at 0.3 + 0.1 = 0.4 while the lowest cone starts at 0.25, which hides 0.15
        // of it.
        trunk.Cylinder(Vector3.Zero, trunkRadius * 1.3f, trunkRadius, trunkHeight + 0.1f, 5);
        var trunkMesh = trunk.Build(name + ".Trunk");
        var leaves = new MeshBuilder();
        crown(leaves);
        // Only the leaves get weights. The crown's lowest point weighs 0, so it stays put against
        // the trunk, which does not sway.
        var leavesMesh = Sway(leaves.Build(name + ".Leaves"), Wind.Tree);
        return new ObjectTemplate(name, root =>
        {
            Model(root, "Trunk", "Untagged", trunkMesh, m.Base);
            Model(root, "Leaves", ThemeController.ThemeDetailTag, leavesMesh, m.Details);
            root.AddComponent<StaticDecoration>();

            // Trees also grow during play, after the level was dressed, so they dress themselves.
            root.AddComponent<ThemeSetter>();
        });
    }

    private static void RoundCrown(MeshBuilder b)
    {
        b.Tint = Color.White;
        b.Blob(new Vector3(0f, 0.72f, 0f), 0.34f, 6, 0.95f);
        b.Tint = new Color(0.88f, 0.9f, 0.88f);
        b.Blob(new Vector3(0.16f, 0.9f, 0.06f), 0.2f, 5);
        b.Blob(new Vector3(-0.14f, 0.62f, -0.1f), 0.2f, 5);
    }

    /// <summary>
    /// Three cones, each starting below the tip of the one under it: the first spans 0.25 to 0.75,
    /// the second starts at 0.52 and ends at 0.97, the third starts at 0.78. The middle one is
    /// turned by 30 degrees, half of a six-sided cone's 60, so its corners fall between those of
    /// its neighbours.
    /// </summary>
    private static void PineCrown(MeshBuilder b)
    {
        b.Tint = new Color(0.86f, 0.9f, 0.86f);
        b.Cylinder(new Vector3(0f, 0.25f, 0f), 0.36f, 0f, 0.5f, 6);
        b.Tint = new Color(0.93f, 0.96f, 0.93f);
        b.Cylinder(new Vector3(0f, 0.52f, 0f), 0.28f, 0f, 0.45f, 6, 30f);
        b.Tint = Color.White;
        b.Cylinder(new Vector3(0f, 0.78f, 0f), 0.19f, 0f, 0.38f, 6);
    }

    private static void BirchCrown(MeshBuilder b)
    {
        b.Tint = new Color(0.95f, 1f, 0.9f);
        b.Blob(new Vector3(0f, 0.95f, 0f), 0.22f, 5, 1.7f);
        b.Tint = new Color(0.85f, 0.92f, 0.82f);
        b.Blob(new Vector3(0.08f, 0.72f, 0.05f), 0.16f, 5, 1.2f);
    }

    private static Mesh Cottage()
    {
        var b = new MeshBuilder { Tint = Plaster };
        b.Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.6f, 0.7f));
        b.Tint = Roof;
        // The roof is larger than the 0.9 by 0.7 walls, so it overhangs by 0.06 at each end and
        // 0.07 along each side. Its ridge is at 0.6 + 0.42 = 1.02.
        Gable(b, new Vector3(0f, 0.6f, 0f), 1.02f, 0.84f, 0.42f);
        b.Tint = new Color(0.6f, 0.55f, 0.5f);
        // The chimney spans 0.77 to 1.07 in height. At its outer edge, z = 0.18, the roof is down
        // to 0.84, so the chimney's foot stays buried in the slope and its top clears the ridge by
        // 0.05.
        b.Box(new Vector3(0.26f, 0.92f, 0.12f), new Vector3(0.12f, 0.3f, 0.12f));
        b.Tint = Timber;
        // The front wall lies at z = -0.35. Door and windows reach from -0.345 to -0.365, a little
        // sunk and a little proud, so their faces never share a plane with the wall and flicker.
        // The side window does the same at x = 0.45.
        b.Box(new Vector3(0f, 0.17f, -0.355f), new Vector3(0.18f, 0.34f, 0.02f));
        b.Tint = Glass;
        b.Box(new Vector3(-0.28f, 0.36f, -0.355f), new Vector3(0.16f, 0.14f, 0.02f));
        b.Box(new Vector3(0.28f, 0.36f, -0.355f), new Vector3(0.16f, 0.14f, 0.02f));
        b.Box(new Vector3(0.455f, 0.36f, 0f), new Vector3(0.02f, 0.14f, 0.18f));
        return b.Build("House_Cottage.Body");
    }

    /// <summary>A gabled roof: a triangular prism along x standing on <paramref name="eaves"/>.</summary>
    private static void Gable(MeshBuilder b, Vector3 eaves, float length, float depth, float height)
    {
        float hx = length * 0.5f;
        float hz = depth * 0.5f;
        var ridge0 = eaves + new Vector3(-hx, height, 0f);
        var ridge1 = eaves + new Vector3(hx, height, 0f);
        var f0 = eaves + new Vector3(-hx, 0f, -hz);
        var f1 = eaves + new Vector3(hx, 0f, -hz);
        var k0 = eaves + new Vector3(-hx, 0f, hz);
        var k1 = eaves + new Vector3(hx, 0f, hz);
        // The last argument only has to point to the outer side of the face. The true normal of
        // this slope is (0, hz, -height), which lies on the same side as (0, 1, -1) for any
        // positive depth and height.
        b.QuadFacing(f0, ridge0, ridge1, f1, new Vector3(0f, 1f, -1f));
        b.QuadFacing(k0, ridge0, ridge1, k1, new Vector3(0f, 1f, 1f));
        b.TriangleFacing(f0, ridge0, k0, -Vector3.UnitX);
        b.TriangleFacing(f1, ridge1, k1, Vector3.UnitX);
        b.QuadFacing(f0, f1, k1, k0, -Vector3.UnitY);
    }

    /// <summary>
    /// Does without Simple because the marker for still objects goes on the body alone; on the root
    /// it would take in the turning sails as well.
    /// </summary>
    private static ObjectTemplate Windmill(Materials m)
    {
        var body = new MeshBuilder { Tint = new Color(0.93f, 0.92f, 0.88f) };
        body.Cylinder(Vector3.Zero, 0.34f, 0.22f, 1.1f, 6);
        body.Tint = new Color(0.55f, 0.35f, 0.25f);
        body.Cylinder(new Vector3(0f, 1.1f, 0f), 0.26f, 0f, 0.32f, 6);
        body.Tint = Timber;
        body.Box(new Vector3(0f, 0.16f, -0.3f), new Vector3(0.16f, 0.3f, 0.04f));
        var bodyMesh = body.Build("House_Windmill.Body");

        var sails = new MeshBuilder { Tint = new Color(0.9f, 0.86f, 0.76f) };
        // The sails are modelled round their own origin, the hub, so that turning their object
        // spins them in place.
        sails.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.08f));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns of the same arm and panel. The panel spans x 0.02 to 0.16, starting at
            // the arm's edge, and so lies on the same side of every arm as it goes round.
            sails.Placement = Matrix4x4.CreateRotationZ(i * MathF.PI / 2f);
            sails.Box(new Vector3(0f, 0.42f, 0f), new Vector3(0.04f, 0.72f, 0.02f));
            sails.Box(new Vector3(0.09f, 0.48f, 0f), new Vector3(0.14f, 0.56f, 0.015f));
        }

        var sailsMesh = sails.Build("House_Windmill.Sails");
        return new ObjectTemplate("House_Windmill", root =>
        {
            Model(root, "Body", "Untagged", bodyMesh, m.Base).AddComponent<StaticDecoration>();
            var hub = Model(root, "Sails", "Untagged", sailsMesh, m.Base);
            // Far enough forward for the blades to pass the tower. An arm reaches 0.78 from the
            // hub, down to 0.95 - 0.78 = 0.17 above the ground, where the tower is about 0.32 in
            // radius; the arm's back is at z = -0.35.
            hub.Transform.LocalPosition = new Vector3(0f, 0.95f, -0.36f);
            var spin = hub.AddComponent<ConstantRotate>();
            spin.axis = Vector3.UnitZ;
            spin.speed = 40f;
        });
    }

    private static Mesh Boulder()
    {
        var b = new MeshBuilder { Tint = Stone };
        b.Blob(new Vector3(0f, 0.12f, 0f), 0.26f, 5, 0.6f);
        b.Tint = DarkStone;
        b.Blob(new Vector3(0.2f, 0.06f, 0.12f), 0.13f, 5, 0.6f);
        return b.Build("Rock_Boulder");
    }

    private static Mesh Slab()
    {
        var b = new MeshBuilder { Tint = DarkStone };
        b.Placement = Matrix4x4.CreateRotationY(0.5f);
        b.Box(new Vector3(0f, 0.07f, 0f), new Vector3(0.45f, 0.18f, 0.3f));
        b.Tint = Stone;
        // Replaces the first turn rather than adding to it, so the upper stone lies at -0.3
        // radians from the axes. It starts at 0.14, just below the lower stone's top at 0.16,
        // which leaves no gap.
        b.Placement = Matrix4x4.CreateRotationY(-0.3f);
        b.Box(new Vector3(0.12f, 0.2f, 0.02f), new Vector3(0.22f, 0.12f, 0.2f));
        return b.Build("Rock_Slab");
    }

    private static Mesh Shrub(bool wide)
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0f, 0.16f, 0f), 0.2f, 6, 0.8f);
        b.Tint = new Color(0.88f, 0.92f, 0.88f);
        // The wide shrub moves its second clump out from 0.1 to 0.22 and gets a third on the other
        // side, so it reaches from about -0.34 to 0.37 along x.
        b.Blob(new Vector3(wide ? 0.22f : 0.1f, 0.12f, 0.05f), 0.15f, 5, 0.8f);
        if (wide)
        {
            b.Blob(new Vector3(-0.2f, 0.1f, -0.04f), 0.14f, 5, 0.8f);
        }

        return b.Build(wide ? "Shrub_Wide" : "Shrub_Round");
    }

    private static Mesh Tuft()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            // Steps of 1.9 radians pass a full turn after four blades, so the last two, at about
            // 1.32 and 3.22, land between earlier ones instead of on top of them.
            float a = i * 1.9f;
            var foot = new Vector3(MathF.Cos(a) * 0.1f, 0f, MathF.Sin(a) * 0.1f);
            b.Tint = i % 2 == 0 ? Color.White : new Color(0.85f, 0.9f, 0.85f);
            // Heights run through 0.18, 0.23 and 0.28. As Sway measures over the whole tuft, the
            // tip of a short blade weighs only 0.18 / 0.28, about 0.64, and bends less than a tall
            // one.
            b.Cylinder(foot, 0.035f, 0f, 0.18f + 0.05f * (i % 3), 3, i * 40f);
        }

        return b.Build("Grass_Tuft");
    }

    private static Mesh Stems()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // Flowers uses the same angle, the same 0.12 distance and the same count of four.
            // Change them together, or the petals leave their stems.
            float a = i * 1.6f + 0.4f;
            b.Cylinder(new Vector3(MathF.Cos(a) * 0.12f, 0f, MathF.Sin(a) * 0.12f), 0.012f, 0.01f, 0.18f, 3);
        }

        return b.Build("Grass_Flowers.Stems");
    }

    private static Mesh Flowers()
    {
        var b = new MeshBuilder();
        // One colour for each stem; the loop below indexes this array, so it needs at least as
        // many entries as there are flowers.
        Color[] petals = { new(0.95f, 0.32f, 0.38f), new(1f, 0.85f, 0.3f), Color.White, new(0.7f, 0.45f, 0.95f) };
        for (int i = 0; i < 4; i++)
        {
            float a = i * 1.6f + 0.4f;
            b.Tint = petals[i];
            b.Blob(new Vector3(MathF.Cos(a) * 0.12f, 0.2f, MathF.Sin(a) * 0.12f), 0.045f, 5, 0.6f);
        }

        return b.Build("Grass_Flowers.Petals");
    }

    private static Mesh LilyPads()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.09f, 0f), 0.2f, 0.2f, 0.02f, 7);
        b.Tint = new Color(0.85f, 0.92f, 0.85f);
        b.Cylinder(new Vector3(0.25f, -0.09f, 0.12f), 0.13f, 0.13f, 0.02f, 6, 20f);
        b.Cylinder(new Vector3(-0.18f, -0.09f, 0.2f), 0.1f, 0.1f, 0.02f, 6, 10f);
        return b.Build("Pond_LilyPads.Pads");
    }

    private static Mesh LilyFlower()
    {
        var b = new MeshBuilder { Tint = new Color(1f, 0.7f, 0.85f) };
        // Centred 0.03 above the pads' tops, which are at -0.09 + 0.02 = -0.07, so the flower's
        // lower part sinks into the pad. It is a mesh of its own because it takes the Base
        // material rather than the foliage colour.
        b.Blob(new Vector3(0f, -0.04f, 0f), 0.07f, 5, 0.7f);
        return b.Build("Pond_LilyPads.Flower");
    }

    private static Mesh Buoy()
    {
        var b = new MeshBuilder { Tint = new Color(0.92f, 0.25f, 0.2f) };
        // The parts stack without gaps, each starting where the last ends: hull from -0.2 to 0.02,
        // cone to 0.14, mast to 0.36. The ball at 0.4 with radius 0.05 reaches down over the
        // mast's end.
        b.Cylinder(new Vector3(0f, -0.2f, 0f), 0.16f, 0.14f, 0.22f, 6);
        b.Tint = Color.White;
        b.Cylinder(new Vector3(0f, 0.02f, 0f), 0.14f, 0.06f, 0.12f, 6);
        b.Tint = new Color(0.92f, 0.25f, 0.2f);
        b.Cylinder(new Vector3(0f, 0.14f, 0f), 0.025f, 0.025f, 0.22f, 4);
        b.Tint = new Color(1f, 0.85f, 0.3f);
        b.Blob(new Vector3(0f, 0.4f, 0f), 0.05f, 4);
        return b.Build("Pond_Buoy");
    }

    private static Mesh Reeds()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            float a = i * 2.3f;
            b.Tint = i % 2 == 0 ? Color.White : new Color(0.82f, 0.88f, 0.8f);
            // The reeds start 0.1 below the origin, and that is where their sway weight is 0.
            // Their tips end at 0.35, 0.43 or 0.51 in turn.
            b.Cylinder(new Vector3(MathF.Cos(a) * 0.16f, -0.1f, MathF.Sin(a) * 0.16f), 0.025f, 0f, 0.45f + 0.08f * (i % 3), 3, i * 25f);
        }

        return b.Build("Pond_Reeds");
    }

    /// <summary>
    /// The underscore is there because long is a C# keyword. Puffs and shade are built as two
    /// meshes since each has its own material and tag.
    /// </summary>
    private static ObjectTemplate Cloud(string name, Materials m, bool long_)
    {
        var puffs = new MeshBuilder();
        var shade = new MeshBuilder();
        var centers = long_
            ? new[] { new Vector3(-0.7f, 0f, 0f), new Vector3(0f, 0.12f, 0.05f), new Vector3(0.7f, 0f, -0.05f), new Vector3(0.35f, 0.25f, 0f) }
            : new[] { new Vector3(-0.35f, 0f, 0f), new Vector3(0.1f, 0.2f, 0.05f), new Vector3(0.45f, 0f, -0.05f) };
        foreach (var c in centers)
        {
            puffs.Blob(c, 0.42f, 6, 0.85f);
            // A thin disc from 0.36 to 0.30 below the puff's centre, widening upwards, which gives
            // each puff a shaded underside.
            shade.Cylinder(c + new Vector3(0f, -0.36f, 0f), 0.3f, 0.36f, 0.06f, 6);
        }

        var puffMesh = puffs.Build(name + ".Puffs");
        var shadeMesh = shade.Build(name + ".Shade");
        return new ObjectTemplate(name, root =>
        {
            root.Tag = ThemeController.CloudTag;

            // The cloud drifts about a point off its cell, which the decoration's random turn swings round: the
            // level lines every cloud up at one depth, and clouds of one column would otherwise meet there.
            var anchor = new GameObject(root.Scene, CloudAnchor, root.Transform);
            // The offset is in the decoration's own space, so its turn carries the anchor round a
            // circle of radius 2: after a quarter turn the cloud drifts about a point along x
            // instead of z.
            anchor.Transform.LocalPosition = new Vector3(0f, 0f, CloudSpread);
            var floating = new GameObject(root.Scene, CloudRoot, anchor.Transform);
            floating.Transform.LocalPosition = new Vector3(0f, CloudHeight, 0f);
            Model(floating, "Puffs", ThemeController.CloudTag, puffMesh, m.Cloud);
            Model(floating, "Shade", ThemeController.CloudDetailTag, shadeMesh, m.CloudDetail);
            // The behaviour sits on the anchor but is given the child, so the puffs and shade move
            // as one while the anchor stays as the point they drift about.
            anchor.AddComponent<CloudBehaviour>().root = floating.Transform;
        });
    }

    /// <summary>
    /// Covers decorations made of at most two still meshes: a body in the Base material and foliage
    /// in the theme's foliage colour. A null mesh leaves out its child object.
    /// </summary>
    private static ObjectTemplate Simple(string name, Materials m, Mesh? body, Mesh? foliage) =>
        new(name, root =>
        {
            if (body is not null)
            {
                Model(root, "Body", "Untagged", body, m.Base);
            }

            if (foliage is not null)
            {
                Model(root, "Foliage", ThemeController.ThemeDetailTag, foliage, m.Details);
            }

            root.AddComponent<StaticDecoration>();
        });

    private static GameObject Model(GameObject parent, string name, string tag, Mesh mesh, Material material)
    {
        var go = new GameObject(parent.Scene, name, parent.Transform) { Tag = tag };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        // Every decoration part gets its renderer here, so this turns shadow casting off for all
        // of them.
        renderer.CastShadows = false;
        return go;
    }

    /// <summary>
    /// Gives every vertex a sway weight by its height: 0 at the mesh's lowest point, where it is held (a crown
    /// stays on its trunk), up to 1 at its highest.
    /// </summary>
    private static Mesh Sway(Mesh mesh, Wind wind)
    {
        // The mesh needs at least one vertex, as Min and Max throw on an empty sequence. The
        // weights are written into the mesh passed in, and that same mesh is returned for
        // chaining.
        float foot = mesh.Vertices.Min(v => v.Y);
        float top = mesh.Vertices.Max(v => v.Y);
        var weights = new Vector2[mesh.Vertices.Length];
        for (int i = 0; i < weights.Length; i++)
        {
            weights[i] = Weights(Mathx.InverseLerp(foot, top, mesh.Vertices[i].Y), wind);
        }

        mesh.SetSwayWeights(weights);
        return mesh;
    }

    /// <summary>Gives every vertex the same sway weight, so the mesh moves whole with what it sits on.</summary>
    private static Mesh Rigid(Mesh mesh, float weight, Wind wind)
    {
        var weights = new Vector2[mesh.Vertices.Length];
        Array.Fill(weights, Weights(weight, wind));
        mesh.SetSwayWeights(weights);
        return mesh;
    }

    /// <summary>
    /// Fills just the one component its wind reads and leaves the other at 0, so a mesh never
    /// answers to both winds.
    /// </summary>
    private static Vector2 Weights(float weight, Wind wind) => wind == Wind.Grass ? new Vector2(weight, 0f) : new Vector2(0f, weight);
}
