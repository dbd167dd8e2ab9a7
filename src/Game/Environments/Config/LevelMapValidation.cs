using Garrison.Game.Content;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.Environments.Config;

/// <summary>
/// The load-time checks of a level map: a name, a size, and every layer it lists a readable PNG of exactly
/// <see cref="LevelMapConfig.textureSize"/> by <see cref="LevelMapConfig.textureSize"/> pixels, each surface
/// and each decoration key listed once. A map that fails never reaches a level build.
/// </summary>
public static class LevelMapValidation
{
    public static void Check(ContentCheck check, string field, LevelMapConfig map)
    {
        if (string.IsNullOrWhiteSpace(map.Name))
        {
            throw check.Fail($"{field}.Name", "must name the map");
        }

        check.AtLeast($"{field}.textureSize", map.textureSize, 4);
        var surfaces = map.surfaces;
        check.Unique($"{field}.surfaceTextures", surfaces, s => s.surfaceType);
        for (int i = 0; i < surfaces.Count; i++)
        {
            string at = $"{field}.surfaceTextures[{i}]";
            if (!Enum.IsDefined(surfaces[i].surfaceType))
            {
                throw check.Fail($"{at}.surfaceType", $"is not a surface (is {(int)surfaces[i].surfaceType})");
            }

            Layer(check, $"{at}.paintingTexture", surfaces[i].paintingTexture, map);
            Layer(check, $"{at}.contourTexture", surfaces[i].contourTexture, map);
        }

        var prefabs = map.prefabs;
        check.Unique($"{field}.prefabTextures", prefabs, p => p.key);
        for (int i = 0; i < prefabs.Count; i++)
        {
            if (string.IsNullOrEmpty(prefabs[i].key))
            {
                throw check.Fail($"{field}.prefabTextures[{i}].key", "must name the first template of a decoration kind");
            }

            Layer(check, $"{field}.prefabTextures[{i}].paintingTexture", prefabs[i].paintingTexture, map);
        }
    }

    private static void Layer(ContentCheck check, string field, SerializedTextureData? holder, LevelMapConfig map)
    {
        var texture = holder?.Texture ?? throw check.Fail(field, "must name a PNG file");

        // A layer that fails to decode comes out transparent at the size its header gives, which would pass
        // the size test below and build a level with nothing where the layer should be.
        if (holder.DecodeError is { } reason)
        {
            throw check.Fail(field, $"names \"{holder.Name}\", which is not a readable PNG image: {reason}");
        }
        int n = map.textureSize;
        if (texture.Width != n || texture.Height != n || texture.Format != map.FORMAT)
        {
            throw check.Fail(field, $"must be a {n}x{n} {map.FORMAT} image (\"{holder.Name}\" is {texture.Width}x{texture.Height} {texture.Format})");
        }
    }
}
