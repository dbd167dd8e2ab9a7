/*
 * Checks the sway weights on template meshes, the per-vertex values that let wind move foliage.
 * Each test instantiates a template from the catalogue, finds one of its parts by name and reads
 * the mesh there. Two tables split the parts into those that must sway in exactly one wind and
 * those that must carry no weights. In a weight, X belongs to the grass wind and Y to the tree
 * wind. The catalogue is shared by the tests, while xUnit makes a new instance, and so a new
 * scene, for each case and disposes it afterwards.
 */
using Garrison.Engine.Rendering;
using Garrison.Game.Content;
using Garrison.Game.Environments.Config;
using Garrison.Game.Environments.Themes;
using Garrison.Game.Templates;
using Xunit;

namespace Garrison.Game.Tests;

public sealed class DecorationSwayTests : IDisposable
{
    private static readonly ContentLibrary Library = TemplateCatalog.CreateLibrary();
    // Trees dress themselves in the theme when they wake and water tiles read the water level.
    private readonly MiniScene mini = new(c =>
    {
        c.BindInstance(new ThemesConfig());
        c.BindInstance(new EnvironmentConfig());
    });

    public void Dispose() => mini.Dispose();

    private Mesh Part(string template, string part)
    {
        var root = mini.Container.Instantiate(Library.Template(template));
        // An empty part name means the root itself, as for Ground_Center. A wrong name throws with
        // the template's name rather than failing later on a null.
        var child = part.Length == 0 ? root.Transform : root.Transform.Find(part) ?? throw new InvalidOperationException($"{template} has no part named {part}");
        return child.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
    }

    public static TheoryData<string, string, string> Swaying => new()
    {
        { "Grass_Tuft", "Foliage", "grass" },
        { "Grass_Flowers", "Foliage", "grass" },
        { "Pond_Reeds", "Foliage", "grass" },
        { "Shrub_Round", "Foliage", "tree" },
        { "Shrub_Wide", "Foliage", "tree" },
        { "Tree_Round", "Leaves", "tree" },
        { "Tree_Pine", "Leaves", "tree" },
        { "Tree_Birch", "Leaves", "tree" },
    };

    [Theory]
    [MemberData(nameof(Swaying))]
    public void Grass_and_leaves_sway_in_their_own_wind_from_still_at_the_foot_to_full_at_the_top(string template, string part, string wind)
    {
        var mesh = Part(template, part);
        var weights = mesh.SwayWeights;

        Assert.True(weights.Length == mesh.Vertices.Length, $"{template}.{part} has {weights.Length} sway weights for {mesh.Vertices.Length} vertices");
        // Splits each weight by the wind under test: for "grass" own is X and other is Y, for
        // "tree" the reverse.
        var own = weights.Select(w => wind == "grass" ? w.X : w.Y).ToArray();
        var other = weights.Select(w => wind == "grass" ? w.Y : w.X).ToArray();
        Assert.True(other.All(w => w == 0f), $"{template}.{part} also sways in the other wind");
        // Takes the first vertex at the extreme height. The index is then used on the weights,
        // which is why the equal lengths are asserted first.
        int lowest = Array.IndexOf(mesh.Vertices, mesh.Vertices.MinBy(v => v.Y));
        int highest = Array.IndexOf(mesh.Vertices, mesh.Vertices.MaxBy(v => v.Y));
        Assert.True(own[lowest] == 0f && own[highest] == 1f, $"{template}.{part} sways {own[lowest]} at its lowest point and {own[highest]} at its highest");
        Assert.True(own.All(w => w is >= 0f and <= 1f), $"{template}.{part} has a sway weight outside 0..1");
    }

    public static TheoryData<string, string> Fixed => new()
    {
        { "Tree_Round", "Trunk" },
        { "Tree_Birch", "Trunk" },
        { "Pond_LilyPads", "Foliage" },
        { "Pond_LilyPads", "Body" },
        { "Pond_Buoy", "Body" },
        { "Rock_Boulder", "Body" },
        { "House_Cottage", "Body" },
        { "Ground_Center", "" },
        { "Water_Center", "Surface" },
    };

    [Theory]
    [MemberData(nameof(Fixed))]
    public void Trunks_stones_houses_tiles_and_floating_pads_carry_no_sway_weights(string template, string part)
    {
        var mesh = Part(template, part);

        // Lily pads keep planar texture coordinates; those must never be read as sway.
        Assert.True(mesh.SwayWeights.Length == 0, $"{template}.{part} carries sway weights, so the wind would move it");
    }

    [Fact]
    public void Flower_heads_sway_whole_with_the_tips_of_their_stems()
    {
        var petals = Part("Grass_Flowers", "Body");
        var stems = Part("Grass_Flowers", "Foliage");

        float tip = stems.SwayWeights.Max(w => w.X);
        // Assert.All passes on an empty array, so the length has to be checked before the values.
        Assert.True(petals.SwayWeights.Length == petals.Vertices.Length, "the flower heads carry no sway weights and would stay behind their stems");
        // Equal weights on every petal vertex move a head as one rigid piece: with a tip of 1 each
        // must be (1, 0).
        Assert.All(petals.SwayWeights, w => Assert.Equal(new Vector2(tip, 0f), w));
    }
}
