using Garrison.Engine.Scenes;
using Garrison.Game.Content;

namespace Garrison.Game.Environments.Config;

/// <summary>The surface tile sets and the decoration kinds that turn a level map into a world.</summary>
public sealed class TilesConfig : Asset, IValidated
{
    /// <summary>The decoration kinds; among equal priorities they are generated in this order.</summary>
    public List<SurfaceObjectPrefab> prefabsTextureData = new();

    /// <summary>The surface tile sets, generated in this order.</summary>
    public SurfaceTileData[] surfaceTileDatas = Array.Empty<SurfaceTileData>();

    public void Validate(ContentCheck check)
    {
        check.NoNulls(nameof(surfaceTileDatas), surfaceTileDatas);
        for (int i = 0; i < surfaceTileDatas.Length; i++)
        {
            // Any other surface would stop the level build at its first tile.
            if (!Enum.IsDefined(surfaceTileDatas[i].type))
            {
                throw check.Fail($"{nameof(surfaceTileDatas)}[{i}].type", $"is not a surface (is {(int)surfaceTileDatas[i].type})");
            }
        }

        check.NoNulls(nameof(prefabsTextureData), prefabsTextureData);
        for (int i = 0; i < prefabsTextureData.Count; i++)
        {
            var kind = prefabsTextureData[i];
            string at = $"{nameof(prefabsTextureData)}[{i}]";
            check.NotEmpty($"{at}.prefabs", kind.prefabs);
            check.NoNulls($"{at}.prefabs", kind.prefabs);
            check.AtLeast($"{at}.probability", kind.probability, 0f);
        }

        check.Unique(nameof(prefabsTextureData), prefabsTextureData, k => k.key);
    }
}
