using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.Environments.Config;

/// <summary>The mask of one decoration kind in a level map; <see cref="key"/> is the name of the kind's first template.</summary>
public sealed class PrefabTextureData
{
    public string key = "";

    [JsonConverter(typeof(MapLayerConverter))]
    public SerializedTextureData? paintingTexture;
}
