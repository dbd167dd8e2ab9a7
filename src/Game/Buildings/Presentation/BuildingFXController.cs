using Garrison.Engine.Devices;
using Garrison.Engine.Injection;
using Garrison.Engine.Rendering.Particles;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Game.Teams;

namespace Garrison.Game.Buildings.Presentation;

/// <summary>
/// Plays a building's effects: a hit on its garrison, a change of owner and a change of tower level, one effect
/// drawn at random each time; its colour effects wear the owner's colour, and the player feels a light tap
/// whenever a building becomes theirs.
/// </summary>
public sealed class BuildingFXController : Component, IUpdate
{
    [Inject]
    private TeamsConfig teamsConfig = null!;

    [Inject]
    private DiContainer container = null!;

    internal BuildingBase? building;

    /// <summary>Their start colour follows the owner's team colour.</summary>
    internal ParticleSystem[] changeColor = Array.Empty<ParticleSystem>();

    internal ParticleSystem[] damagePS = Array.Empty<ParticleSystem>();
    internal ParticleSystem[] changeTeam = Array.Empty<ParticleSystem>();
    internal ParticleSystem[] levelUp = Array.Empty<ParticleSystem>();

    private UpgradableBuilding? upgradableBuilding;
    private IHaptics? haptics;
    private int lastTeamId;
    private int lastLevel;

    public IReadOnlyList<ParticleSystem> ChangeColor => changeColor;

    public IReadOnlyList<ParticleSystem> DamagePS => damagePS;

    public IReadOnlyList<ParticleSystem> ChangeTeam => changeTeam;

    public IReadOnlyList<ParticleSystem> LevelUp => levelUp;

    protected override void Awake()
    {
        building ??= GetComponentInParent<BuildingBase>(includeInactive: true);
        building?.SubscribeDamge(() => PlayRandomPS(damagePS));

        // A scene without the device services (a bare test battle) simply has no haptics.
        haptics = container.TryResolve(typeof(IHaptics)) as IHaptics;
    }

    protected override void Start()
    {
        if (building is null)
        {
            return;
        }

        lastTeamId = building.TeamID;
        upgradableBuilding = building as UpgradableBuilding;
        if (upgradableBuilding is not null)
        {
            lastLevel = upgradableBuilding.level;
        }

        SetTeamColor(lastTeamId);
    }

    public void Update()
    {
        if (building is null)
        {
            return;
        }

        int team = building.TeamID;
        if (team != lastTeamId)
        {
            lastTeamId = team;
            SetTeamColor(team);
            PlayRandomPS(changeTeam);
        }

        if (upgradableBuilding is not null && upgradableBuilding.level != lastLevel)
        {
            lastLevel = upgradableBuilding.level;
            PlayRandomPS(levelUp);
        }
    }

    private void SetTeamColor(int teamID)
    {
        // A building without an owner yet keeps its effects' authored colour.
        if (teamsConfig.GetData(teamID) is { } data)
        {
            for (int i = 0; i < changeColor.Length; i++)
            {
                changeColor[i].StartColor = data.Color;
            }
        }

        if (TeamsManager.Instance.IsPlayer(teamID))
        {
            haptics?.Play(HapticPreset.LightImpact);
        }
    }

    // One draw of the seeded generator per play; an empty list plays nothing and draws nothing.
    private static void PlayRandomPS(ParticleSystem[] particleSystems)
    {
        if (particleSystems.Length == 0)
        {
            return;
        }

        particleSystems[Rng.Range(0, particleSystems.Length)].Play();
    }
}
