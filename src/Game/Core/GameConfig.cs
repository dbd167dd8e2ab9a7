using Garrison.Engine.Scenes;
using Garrison.Game.Content;

namespace Garrison.Game.Core;

/// <summary>Game-wide tuning: the result delay, the level cycles, movement and production.</summary>
public sealed class GameConfig : Asset, IValidated
{
    public float delayBeforeResult = 2f;

    // Cycle levels: how many levels each step of the theme, map and building-set lists lasts.
    public int themesPeriod = 1;
    public int levelsPeriod = 1;
    public int buildingsPeriod = 1;

    // Movement.
    public float soldierSpeed = 2f;
    public float crowdSpacing = 0.8f;

    // Spawning.
    public float spawnSoldiersTimeTower = 1f;
    public float spawnSoldiersTimeCabin = 1f;
    public float spawnSoldiersTimeMine = 1f;
    public int maxSoldiersCountMine;
    public int maxSoldiersCountCabin;
    public int maxSoldiersCountTower;

    public void Validate(ContentCheck check)
    {
        check.AtLeast(nameof(delayBeforeResult), delayBeforeResult, 0f);
        check.AtLeast(nameof(themesPeriod), themesPeriod, 1);
        check.AtLeast(nameof(levelsPeriod), levelsPeriod, 1);
        check.AtLeast(nameof(buildingsPeriod), buildingsPeriod, 1);
        check.Positive(nameof(soldierSpeed), soldierSpeed);
        check.Positive(nameof(crowdSpacing), crowdSpacing);
        check.Positive(nameof(spawnSoldiersTimeTower), spawnSoldiersTimeTower);
        check.Positive(nameof(spawnSoldiersTimeCabin), spawnSoldiersTimeCabin);
        check.Positive(nameof(spawnSoldiersTimeMine), spawnSoldiersTimeMine);
        check.AtLeast(nameof(maxSoldiersCountMine), maxSoldiersCountMine, 0);
        check.AtLeast(nameof(maxSoldiersCountCabin), maxSoldiersCountCabin, 0);
        check.AtLeast(nameof(maxSoldiersCountTower), maxSoldiersCountTower, 0);
    }
}
