/*
 * Each frame the mine asks whether its owner is neutral and switches the worker only when its
 * visibility disagrees with the answer.
 */
using Garrison.Engine.Animation;
using Garrison.Game.Teams;

namespace Garrison.Game.Buildings;

/// <summary>The mine: its worker is at work, playing "Mine", while the mine has a non-neutral owner.</summary>
public sealed class MineBuilding : BuildingBase
{
    public const string MineState = "Mine";

    internal Animator miner = null!;

    public Animator Miner => miner;

    public override float SpawnSoldiersTime => gameConfig.spawnSoldiersTimeMine;

    public override int MaxSoldiers => gameConfig.maxSoldiersCountMine;

    private protected override void Register(BuildingsManager registry) => registry.AddMine(this);

    protected override void OnStart()
    {
        SetSelectionColor();
        // Hidden matches a neutral owner; for an owned mine the first OnUpdate finds a mismatch
        // and shows the worker.
        miner.GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        bool neutral = TeamsManager.Instance.IsNeutral(teamSetter.Team);
        // Equal flags are the mismatch: active under a neutral owner, or hidden under a real one.
        if (miner.GameObject.ActiveSelf == neutral)
        {
            miner.GameObject.SetActive(!neutral);
            miner.Play(MineState);
        }
    }
}
