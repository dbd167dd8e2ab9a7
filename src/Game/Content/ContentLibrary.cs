/*
 * Holds three separate name tables, so a template and a material may share a name, but two
 * templates may not. Registration goes through the private Add, which refuses duplicates. Lookup
 * comes in two forms: the methods that throw on an unknown name, and the TryGet ones, which
 * NamedReferenceConverter uses to word its own error. Names are resolved while a file is being
 * read, so an entry must be registered before any file that names it is loaded.
 */
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Game.Content;

/// <summary>
/// The named things that data files refer to: object templates, materials and sprites. They are built in
/// code and registered here before the data files are read, and the files name them.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Tower" does not find "tower".
    /// </summary>
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> sprites = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, ObjectTemplate> Templates => templates;

    public IReadOnlyDictionary<string, Material> Materials => materials;

    public IReadOnlyDictionary<string, Texture2D> Sprites => sprites;

    /// <summary>
    /// The key is the name at this moment; renaming the template later does not move its entry.
    /// </summary>
    public ObjectTemplate Add(ObjectTemplate template) => Add(templates, template.Name, template, "template");

    public Material Add(Material material) => Add(materials, material.Name, material, "material");

    public Texture2D AddSprite(string name, Texture2D sprite) => Add(sprites, name, sprite, "sprite");

    public ObjectTemplate Template(string name) => Find(templates, name, "template");

    public Material Material(string name) => Find(materials, name, "material");

    public Texture2D Sprite(string name) => Find(sprites, name, "sprite");

    /// <summary>
    /// On false the out value is null despite its non-null type, so test the result first.
    /// </summary>
    public bool TryGetTemplate(string name, out ObjectTemplate template) => templates.TryGetValue(name, out template!);

    public bool TryGetMaterial(string name, out Material material) => materials.TryGetValue(name, out material!);

    public bool TryGetSprite(string name, out Texture2D sprite) => sprites.TryGetValue(name, out sprite!);

    private static T Add<T>(Dictionary<string, T> map, string name, T value, string kind)
    {
        // TryAdd leaves the first entry in place when the name is taken.
        if (!map.TryAdd(name, value))
        {
            throw new InvalidOperationException($"Two {kind}s are named \"{name}\"; give each its own name.");
        }

        return value;
    }

    private static T Find<T>(Dictionary<string, T> map, string name, string kind) =>
        map.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"no {kind} is named \"{name}\"");
}
