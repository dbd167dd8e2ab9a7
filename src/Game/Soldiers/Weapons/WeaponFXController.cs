using Garrison.Engine.Injection;
using Garrison.Engine.Rendering.Particles;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Teams;

namespace Garrison.Game.Soldiers.Weapons;

/// <summary>
/// A soldier's death effects: on an animated death one of <see cref="damagePS"/> plays when a weapon killed it,
/// then all of <see cref="alwaysDamagePS"/>, which wear the soldier's team colour.
/// </summary>
public sealed class WeaponFXController : Component, IUpdate
{
    [Inject]
    private TeamsConfig teamsConfig = null!;

    internal SoldierController soldier = null!;

    // Filled only by GetFromParent, which nothing calls; kept for tools that list a soldier's weapons.
    internal WeaponBehaviour[] weapons = Array.Empty<WeaponBehaviour>();

    internal ParticleSystem[] damagePS = Array.Empty<ParticleSystem>();

    internal ParticleSystem[] alwaysDamagePS = Array.Empty<ParticleSystem>();

    private int lastTeamID = -99;

    public IReadOnlyList<ParticleSystem> DamagePS => damagePS;

    public IReadOnlyList<ParticleSystem> AlwaysDamagePS => alwaysDamagePS;

    protected override void Awake() => soldier.SubscribeDamge(OnDamage);

    public void Update()
    {
        var team = soldier.TeamData;
        if (team is null || team.Id == lastTeamID)
        {
            return;
        }

        lastTeamID = team.Id;
        SetTeamColor(team.Id);
    }

    public void OnDamage(bool isFight)
    {
        if (isFight)
        {
            PlayRandomPS(damagePS);
        }

        for (int i = 0; i < alwaysDamagePS.Length; i++)
        {
            alwaysDamagePS[i].Play();
        }
    }

    private void SetTeamColor(int teamID)
    {
        var data = teamsConfig.GetData(teamID);
        if (data is null)
        {
            return;
        }

        for (int i = 0; i < alwaysDamagePS.Length; i++)
        {
            alwaysDamagePS[i].StartColor = data.Color;
        }
    }

    // An empty list plays nothing and draws nothing, so a template without hit effects cannot break a death.
    private static void PlayRandomPS(ParticleSystem[] effects)
    {
        if (effects.Length == 0)
        {
            return;
        }

        effects[Rng.Range(0, effects.Length)].Play();
    }

    internal void GetFromParent(Transform parent) => weapons = parent.GameObject.GetComponentsInChildren<WeaponBehaviour>(includeInactive: true).ToArray();
}
