using Garrison.Engine.Logging;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.Environments.Config;

/// <summary>
/// One level map: square layers of <see cref="textureSize"/> pixels a side, one pixel per map cell, row 0 at the
/// bottom. Per surface a painting layer and a contour layer, per decoration kind a mask. A layer that is missing
/// or unusable is replaced in memory by a blank one the first time it is asked for, with a warning, and stays
/// so for the rest of the run.
/// </summary>
public sealed class LevelMapConfig : Asset
{
    /// <summary>The pixel format every layer must have; map files leave it out, as every PNG layer decodes to it.</summary>
    [OptionalInFile]
    public TextureFormat FORMAT = TextureFormat.RGBA32;

    /// <summary>The side of the map in cells.</summary>
    public int textureSize;

    [JsonProperty("surfaceTextures")]
    private List<SurfaceTextureData> surfaceTextures = new();

    [JsonProperty("prefabTextures")]
    private List<PrefabTextureData> prefabTextures = new();

    public IReadOnlyList<SurfaceTextureData> surfaces => surfaceTextures;

    public IReadOnlyList<PrefabTextureData> prefabs => prefabTextures;

    public FilterMode filterMode => FilterMode.Point;

    /// <summary>The painting layer of a surface; its contour layer comes back through <paramref name="contourTexture"/>.</summary>
    public Texture2D GetSurfaceTexture(ESurface surface, out Texture2D contourTexture) => GetSurfaceTexture(surface, out contourTexture, warn: true);

    private Texture2D GetSurfaceTexture(ESurface surface, out Texture2D contourTexture, bool warn)
    {
        var entry = FirstSurface(surface);
        if (entry is null)
        {
            entry = new SurfaceTextureData { surfaceType = surface, paintingTexture = new(), contourTexture = new() };
            surfaceTextures.Add(entry);
        }

        contourTexture = Usable(ref entry.contourTexture, $"{surface} contour layer", warn);
        return Usable(ref entry.paintingTexture, $"{surface} painting layer", warn);
    }

    /// <summary>The mask of the decoration kind whose first template is named <paramref name="prefabKey"/> (exact case).</summary>
    public Texture2D GetPrefabTexture(string prefabKey) => GetPrefabTexture(prefabKey, warn: true);

    private Texture2D GetPrefabTexture(string prefabKey, bool warn)
    {
        var entry = FirstPrefab(prefabKey);
        if (entry is null)
        {
            entry = new PrefabTextureData { key = prefabKey, paintingTexture = new() };
            prefabTextures.Add(entry);
        }

        return Usable(ref entry.paintingTexture, $"mask of \"{prefabKey}\"", warn);
    }

    /// <summary>Stores painted layers of a surface (for map-making tools).</summary>
    public void SetTexture(ESurface surface, Texture2D newTex, Texture2D contourTex)
    {
        GetSurfaceTexture(surface, out _, warn: false);
        var entry = FirstSurface(surface)!;
        (entry.paintingTexture ??= new()).Texture = newTex;
        (entry.contourTexture ??= new()).Texture = contourTex;
    }

    /// <summary>Stores the painted mask of a decoration kind (for map-making tools).</summary>
    public void SetTexture(string prefabKey, Texture2D newText)
    {
        GetPrefabTexture(prefabKey, warn: false);
        (FirstPrefab(prefabKey)!.paintingTexture ??= new()).Texture = newText;
    }

    /// <summary>Whether a layer can be used as it is: it exists, is <see cref="textureSize"/> wide and in <see cref="FORMAT"/>.</summary>
    public bool IsUsable(Texture2D? texture) => texture is not null && texture.Width == textureSize && texture.Format == FORMAT;

    private SurfaceTextureData? FirstSurface(ESurface surface)
    {
        foreach (var entry in surfaceTextures)
        {
            if (entry.surfaceType == surface)
            {
                return entry;
            }
        }

        return null;
    }

    private PrefabTextureData? FirstPrefab(string key)
    {
        foreach (var entry in prefabTextures)
        {
            if (string.Equals(entry.key, key, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    private Texture2D Usable(ref SerializedTextureData? holder, string layer, bool warn)
    {
        holder ??= new SerializedTextureData();
        var texture = holder.Texture;
        if (IsUsable(texture))
        {
            return texture!;
        }

        // The map still builds, without what the layer stood for; the warning tells the author which layer to paint.
        if (warn)
        {
            Log.Warning(texture is null
                ? $"Map \"{Name}\" has no {layer}; it is left blank."
                : $"Map \"{Name}\": the {layer} is {texture.Width}x{texture.Height} in {texture.Format}, not {textureSize} wide in {FORMAT}; it is left blank.");
        }

        var blank = new Texture2D(Math.Max(1, textureSize), Math.Max(1, textureSize), FORMAT);
        holder.Texture = blank;
        blank.FilterMode = FilterMode.Point;
        blank.Fill(Color.Clear);
        return blank;
    }
}
