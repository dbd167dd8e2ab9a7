using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.Teams;

/// <summary>A team: its id, the material its team-coloured parts wear and its colour. Authored, never changed.</summary>
public sealed class TeamData : IKey<int>
{
    [JsonConstructor]
    private TeamData()
    {
    }

    public TeamData(int id, Material material, Color color)
    {
        Id = id;
        this.material = material;
        Color = color;
    }

    [JsonProperty("Id")]
    public int Id { get; private set; }

    [JsonProperty("material")]
    public Material material { get; private set; } = null!;

    [JsonProperty("Color")]
    public Color Color { get; private set; }

    [JsonIgnore]
    public int Key => Id;

    public override string ToString() => $"team {Id}";
}
