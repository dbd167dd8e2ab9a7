using System.Globalization;
using Garrison.Game.Content;
using Garrison.Game.Core.Utils;
using Newtonsoft.Json;

namespace Garrison.Game.AI;

/// <summary>One difficulty of the bots: the shortest and longest wait, in seconds, between two of a bot's orders.</summary>
public sealed class BotConfig : IKey<EBotType>
{
    /// <summary>A bot that waits longer than a minute between orders leaves its team standing: the level is all but given away.</summary>
    public const float MaxDelay = 60f;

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
        check.InRange($"{field}.delayMinMax.x", delayMinMax.X, 0f, MaxDelay);
        if (!(delayMinMax.Y >= delayMinMax.X))
        {
            throw check.Fail($"{field}.delayMinMax.y",
                $"must not be below delayMinMax.x ({delayMinMax.Y.ToString(CultureInfo.InvariantCulture)} < {delayMinMax.X.ToString(CultureInfo.InvariantCulture)})");
        }

        check.InRange($"{field}.delayMinMax.y", delayMinMax.Y, 0f, MaxDelay);

        check.NoNulls($"{field}.objectiveDatas", objectiveDatas);
    }
}
