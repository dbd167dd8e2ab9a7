using System.Numerics;
using Garrison.Engine.Maths;

namespace Garrison.Engine.Rendering;

/// <summary>The shaders the desktop renderer knows.</summary>
public enum ShaderKind
{
    /// <summary>One directional light with ambient, flat colour times texture.</summary>
    Lit,

    /// <summary>Colour times texture, no light.</summary>
    Unlit,

    /// <summary>Lit, translucent, with a scrolling tint.</summary>
    Water,

    /// <summary>Lit, with vertices swayed by the wind matrices.</summary>
    Foliage,

    /// <summary>A gradient sky drawn behind everything.</summary>
    Sky,
}

/// <summary>
/// A named set of shader inputs shared by every renderer that uses it: colours, floats, matrices, textures
/// and texture offsets, addressed by property name ("_BaseColor", "_Tint", "_BaseMap", "_Rotation").
/// </summary>
public sealed class Material : IHasColor
{
    public const string BaseColor = "_BaseColor";
    public const string BaseMap = "_BaseMap";

    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Matrix4x4> matrices = new();
    private readonly Dictionary<string, Vector2> offsets = new();
    private readonly Dictionary<string, Texture2D?> textures = new();

    public Material(string name, ShaderKind shader = ShaderKind.Lit, Color? color = null)
    {
        Name = name;
        Shader = shader;
        colors[BaseColor] = color ?? Maths.Color.White;
    }

    /// <summary>A copy with its own property values.</summary>
    public Material(Material source, string? name = null)
    {
        Name = name ?? source.Name;
        Shader = source.Shader;
        Transparent = source.Transparent;
        foreach (var (k, v) in source.colors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in source.floats)
        {
            floats[k] = v;
        }

        foreach (var (k, v) in source.matrices)
        {
            matrices[k] = v;
        }

        foreach (var (k, v) in source.offsets)
        {
            offsets[k] = v;
        }

        foreach (var (k, v) in source.textures)
        {
            textures[k] = v;
        }
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>Drawn after the opaque objects, blended by alpha.</summary>
    public bool Transparent { get; set; }

    public Color Color
    {
        get => GetColor(BaseColor);
        set => SetColor(BaseColor, value);
    }

    public Texture2D? MainTexture
    {
        get => GetTexture(BaseMap);
        set => SetTexture(BaseMap, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(BaseMap);
        set => SetTextureOffset(BaseMap, value);
    }

    public bool HasColor(string property) => colors.ContainsKey(property);

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Maths.Color.White;

    public void SetColor(string property, Color value) => colors[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    public void SetFloat(string property, float value) => floats[property] = value;

    public bool HasMatrix(string property) => matrices.ContainsKey(property);

    public Matrix4x4 GetMatrix(string property) => matrices.TryGetValue(property, out var m) ? m : Matrix4x4.Identity;

    public void SetMatrix(string property, Matrix4x4 value) => matrices[property] = value;

    public Texture2D? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture2D? value) => textures[property] = value;

    public Vector2 GetTextureOffset(string property) => offsets.TryGetValue(property, out var o) ? o : Vector2.Zero;

    public void SetTextureOffset(string property, Vector2 value) => offsets[property] = value;

    public override string ToString() => Name;
}
