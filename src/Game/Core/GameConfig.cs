using Garrison.Engine.Scenes;
using Garrison.Game.Content;

namespace Garrison.Game.Core;

/// <summary>Game-wide tuning: the result delay, the level cycles, movement and production.</summary>
public sealed class GameConfig : Asset, IValidated
{
    /// <summary>Longer than this, the decided field stands still so long that the level reads as one that never ends.</summary>
    public const float MaxDelayBeforeResult = 30f;

    /// <summary>A building that waits longer than this between two soldiers hardly ever fills within a level.</summary>
    public const float MaxSpawnTime = 60f;

    /// <summary>
    /// Every soldier is a live object that walks and fights: a hundred in each of the ten or so buildings of a
    /// large set keeps the field near the thousand soldiers a frame is measured to carry comfortably.
    /// </summary>
    public const int MaxGarrisonCap = 100;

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
        check.InRange(nameof(delayBeforeResult), delayBeforeResult, 0f, MaxDelayBeforeResult);
        check.AtLeast(nameof(themesPeriod), themesPeriod, 1);
        check.AtLeast(nameof(levelsPeriod), levelsPeriod, 1);
        check.AtLeast(nameof(buildingsPeriod), buildingsPeriod, 1);
        check.Positive(nameof(soldierSpeed), soldierSpeed);
        check.Positive(nameof(crowdSpacing), crowdSpacing);
        check.AboveAndAtMost(nameof(spawnSoldiersTimeTower), spawnSoldiersTimeTower, 0f, MaxSpawnTime);
        check.AboveAndAtMost(nameof(spawnSoldiersTimeCabin), spawnSoldiersTimeCabin, 0f, MaxSpawnTime);
        check.AboveAndAtMost(nameof(spawnSoldiersTimeMine), spawnSoldiersTimeMine, 0f, MaxSpawnTime);

        // A cap below 1 is a building that never produces.
        check.InRange(nameof(maxSoldiersCountMine), maxSoldiersCountMine, 1, MaxGarrisonCap);
        check.InRange(nameof(maxSoldiersCountCabin), maxSoldiersCountCabin, 1, MaxGarrisonCap);
        check.InRange(nameof(maxSoldiersCountTower), maxSoldiersCountTower, 1, MaxGarrisonCap);
    }
}
