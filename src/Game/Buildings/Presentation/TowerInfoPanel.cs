using Garrison.Engine.Injection;
using Garrison.Engine.Scenes;
using Garrison.Game.Teams;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>The anchor of a tower's widgets: they always report the player's team, whoever owns the tower.</summary>
public sealed class TowerInfoPanel : Component
{
    [Inject]
    private TeamsConfig teamsConfig = null!;

    public int TeamID => teamsConfig.PlayerID;
}
