using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;

namespace Garrison.Game.Soldiers.Weapons;

/// <summary>
/// The hit gate shared by all weapons of one soldier (one hit per <see cref="damageDelay"/> seconds), and the
/// sword model of the soldier's power level: the spawn power of its team, or a constant one. The models take
/// turns on one renderer, so a soldier carries one sword object however many levels there are.
/// </summary>
public sealed class WeaponsController : Component, IUpdate
{
    /// <summary>One sword model per power level, index = level.</summary>
    internal Mesh[] swordLevels = Array.Empty<Mesh>();

    /// <summary>Shows the model of the current level; off for a level beyond the models.</summary>
    internal MeshRenderer sword = null!;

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

    public IReadOnlyList<Mesh> SwordLevels => swordLevels;

    public MeshRenderer Sword => sword;

    /// <summary>The model the soldier shows now, or null when it shows none.</summary>
    public Mesh? ShownSword => sword.Enabled ? sword.Mesh : null;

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
        bool shown = p >= 0 && p < swordLevels.Length;
        if (shown)
        {
            sword.Mesh = swordLevels[p];
        }

        sword.Enabled = shown;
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
