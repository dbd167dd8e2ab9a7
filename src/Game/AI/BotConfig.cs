using System.Globalization;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.AI;

/// <summary>One difficulty of the bots: the shortest and longest wait, in seconds, between two of a bot's orders.</summary>
public sealed class BotConfig : IKey<EBotType>
{
    [JsonProperty("key")]
    private EBotType key;

    public BotObjective[] objectiveDatas = Array.Empty<BotObjective>();

    /// <summary>x = shortest, y = longest delay between two actions.</summary>
    public Vector2 delayMinMax;

    public BotConfig()
    {
    }

    public BotConfig(EBotType key, Vector2 delayMinMax)
    {
        this.key = key;
        this.delayMinMax = delayMinMax;
    }

    public EBotType Key => key;

    internal void Validate(ContentCheck check, string field)
    {
        check.AtLeast($"{field}.delayMinMax.x", delayMinMax.X, 0f);
        if (!(delayMinMax.Y >= delayMinMax.X))
        {
            throw check.Fail($"{field}.delayMinMax.y",
                $"must not be below delayMinMax.x ({delayMinMax.Y.ToString(CultureInfo.InvariantCulture)} < {delayMinMax.X.ToString(CultureInfo.InvariantCulture)})");
        }

        check.NoNulls($"{field}.objectiveDatas", objectiveDatas);
    }
}
