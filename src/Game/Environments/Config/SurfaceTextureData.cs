using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.Environments.Config;

/// <summary>The two layers of one surface in a level map: where it is painted and where its contour runs.</summary>
public sealed class SurfaceTextureData
{
    public ESurface surfaceType;

    [JsonConverter(typeof(MapLayerConverter))]
    public SerializedTextureData? paintingTexture;

    [JsonConverter(typeof(MapLayerConverter))]
    public SerializedTextureData? contourTexture;
}
