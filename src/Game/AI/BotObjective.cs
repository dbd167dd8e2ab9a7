namespace Garrison.Game.AI;

/// <summary>A goal a bot row lists with its weight; kept with the row for later difficulties, read by nothing yet.</summary>
public sealed class BotObjective
{
    public EBotObjective type;

    public float weight;
}
