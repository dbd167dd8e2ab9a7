using Garrison.Game.Content;
using Garrison.Game.Core.Utils;

namespace Garrison.Game.AI;

/// <summary>The bots' difficulties; the game always plays the Easy row, so the file must hold one.</summary>
public sealed class BotsDB : TypedDatabase<EBotType, BotConfig>, IValidated
{
    public BotsDB()
    {
    }

    public BotsDB(params BotConfig[] rows) => datas.AddRange(rows);

    public void Validate(ContentCheck check)
    {
        check.NotEmpty("datas", datas);
        check.NoNulls("datas", datas);
        check.Unique("datas", datas, r => r.Key);
        for (int i = 0; i < datas.Count; i++)
        {
            datas[i].Validate(check, $"datas[{i}]");
        }

        if (GetData(EBotType.Easy) is null)
        {
            throw check.Fail("datas", "has no row with the key Easy; the levels' bots play Easy, so add one");
        }
    }
}
