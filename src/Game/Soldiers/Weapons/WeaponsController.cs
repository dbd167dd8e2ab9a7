using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Game.Soldiers.Weapons;

/// <summary>
/// The hit gate shared by all weapons of one soldier (one hit per <see cref="damageDelay"/> seconds), and the
/// sword model of the soldier's power level: the spawn power of its team, or a constant one.
/// </summary>
public sealed class WeaponsController : Component, IUpdate
{
    /// <summary>One sword model per power level, index = level.</summary>
    internal GameObject[] swordLevels = Array.Empty<GameObject>();

    internal float damageDelay = 0.5f;

    internal bool isConstantPowerLevel;

    internal int constantPowerLevel;

    private float damagedTime = -1f;
    private int lastSwordsLevel = -1;
    private SoldierController soldierController = null!;

    public bool damaged { get; private set; }

    public float DamagedTime => damagedTime;

    public float DamageDelay => damageDelay;

    /// <summary>The power level whose model is shown; −1 before the first frame.</summary>
    public int LastSwordsLevel => lastSwordsLevel;

    public IReadOnlyList<GameObject> SwordLevels => swordLevels;

    protected override void Awake() =>
        soldierController = GetComponentInParent<SoldierController>(includeInactive: true)
                            ?? throw new InvalidOperationException($"{GameObject.Name} has no SoldierController above it; a WeaponsController belongs under a soldier.");

    protected override void OnEnable() => ResetDamagedTimer();

    public void SetDamaged()
    {
        damaged = true;
        damagedTime = GameTime.Time;
    }

    public void ResetDamagedTimer()
    {
        damaged = false;
        damagedTime = GameTime.Time - 2f;
    }

    public void Update()
    {
        if (damaged && GameTime.Time >= damagedTime + damageDelay)
        {
            ResetDamagedTimer();
        }

        int p = GetPwrLevel();
        if (p == lastSwordsLevel)
        {
            return;
        }

        lastSwordsLevel = p;
        for (int i = 0; i < swordLevels.Length; i++)
        {
            bool show = i == p;
            if (swordLevels[i].ActiveSelf != show)
            {
                swordLevels[i].SetActive(show);
            }
        }
    }

    // A soldier not yet given a team keeps the model it has.
    private int GetPwrLevel()
    {
        if (isConstantPowerLevel)
        {
            return constantPowerLevel;
        }

        var team = soldierController.TeamData;
        return team is null ? lastSwordsLevel : SoldiersManager.Instance.GetSpawnPower(team.Id);
    }
}
