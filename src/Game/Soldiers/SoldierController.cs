using Garrison.Engine.Animation;
using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Engine.Physics;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;
using Garrison.Engine.Tweening;
using Garrison.Game.Buildings;
using Garrison.Game.Core;
using Garrison.Game.Core.Utils;
using Garrison.Game.Teams;

namespace Garrison.Game.Soldiers;

/// <summary>
/// A soldier: handed out by a pool for a team, waits deactivated in a garrison, walks to a building when its
/// garrison is sent, and enters it (joining, fighting or capturing). It dies at once in a building fight, or
/// with a death animation in the open, and then goes back to its pool.
/// </summary>
public sealed class SoldierController : Component, IResetable, IFixedUpdate
{
    public const string RunningState = "Running";
    public const string SwimState = "Swim";
    public const string DeathState = "Death";

    private const float CrossFadeTime = 0.2f;
    private const float SinkDelay = 2f;
    private const float SinkDepth = 2f;
    private const float SinkTime = 2f;

    // Held for the weapons and spells that come with the soldier; the soldier itself returns through the manager.
    [Inject]
    internal SoldiersPool soldiersPool = null!;

    [Inject]
    private GameConfig gameConfig = null!;

    internal float speedMult = 1f;

    internal int maxHP;

    // Parent of the weapons: turned at random on each activation, hidden while dying.
    internal Transform weaponsRoot = null!;

    // Layers the surface ray hits.
    internal int tilesMask;

    internal Animator animator = null!;

    internal TeamSetter teamSetter = null!;

    // The body that weapons touch; off from an animated death until the next hand-out.
    internal SphereCollider hitBox = null!;

    // The hit box and the weapons' triggers: they share the team's contact group, so the physics never pairs a
    // weapon with a body of its own team, on which it would do nothing.
    internal Collider[] teamColliders = Array.Empty<Collider>();

    internal int damage = 1;

    private bool isWater;
    private bool isDead;
    private int hp;
    private bool isPooled;

    // The building the current walk ends at, and the tween of its leg under way. A soldier walks one way at a
    // time (a new walk stops the old one), so the legs' callbacks are made once and read the way from here.
    private BuildingBase? walkTarget;
    private Tween walk;

    private readonly Action sinkAction;
    private readonly Action sunkAction;
    private readonly Action reachRimAction;
    private readonly Action reachCenterAction;

    public SoldierController()
    {
        sinkAction = Sink;
        sunkAction = () => SoldiersManager.Instance.RemoveTeamSoldier(this);
        reachRimAction = ReachRim;
        reachCenterAction = ReachCenter;
    }

    /// <summary>Raised by an animated death, with whether a weapon (rather than a spell) killed the soldier.</summary>
    public event Action<bool>? damageEvent;

    /// <summary>Damage of one weapon hit, and the defenders one soldier kills when it attacks a building.</summary>
    public int Damage => damage;

    /// <summary>A mega soldier returns to the mega pool and dies when it enters an own building.</summary>
    public bool IsMega { get; internal set; }

    /// <summary>The soldier's team, kept through its death.</summary>
    public TeamData? TeamData { get; private set; }

    public bool IsDead => isDead;

    public bool IsWater => isWater;

    public int Hp => hp;

    public int MaxHP => maxHP;

    /// <summary>Idle in its pool: it cannot be killed or returned again until it is handed out.</summary>
    public bool IsPooled => isPooled;

    public Transform WeaponsRoot => weaponsRoot;

    public SphereCollider HitBox => hitBox;

    public Animator Animator => animator;

    public TeamSetter TeamSetter => teamSetter;

    public float Speed => gameConfig.soldierSpeed * speedMult;

    public void OnReset()
    {
        isPooled = false;
        isDead = false;
        hitBox.Enabled = true;
        weaponsRoot.GameObject.SetActive(true);
    }

    public void OnPool() => isPooled = true;

    /// <summary>Sets the soldier up for a team and registers it among the living.</summary>
    public void Initialize(TeamData data)
    {
        hp = maxHP;
        EnterGround();
        TeamData = data;
        teamSetter.SetTeam(data);
        isWater = false;
        int group = ContactGroupOf(data);
        for (int i = 0; i < teamColliders.Length; i++)
        {
            teamColliders[i].ContactGroup = group;
        }

        SoldiersManager.Instance.AddTeamSoldier(this);
    }

    /// <summary>The contact group of a team's soldiers; a team whose group would be 0 is paired with everyone, as before groups.</summary>
    internal static int ContactGroupOf(TeamData team) => unchecked(team.Id + 1);

    // Every activation (a hand-out, a tower letting the soldier out, the start of a walk) heals it and turns its
    // weapons at random: one draw of the seeded generator.
    protected override void OnEnable()
    {
        int yaw = Rng.Range(0, 360);
        weaponsRoot.LocalRotation = Quat.AngleAxis(yaw, Vector3.UnitY);
        hp = maxHP;
    }

    public void FixedUpdate()
    {
        if (isDead)
        {
            return;
        }

        var origin = Transform.Position + Vector3.UnitY;
        bool water = PhysicsQueries.Raycast(origin, -Vector3.UnitY, out var hit, 3f, tilesMask) && hit.Collider.GameObject.CompareTag(GameLayers.WaterTag);
        if (water)
        {
            if (!isWater)
            {
                EnterWater();
            }
        }
        else if (isWater)
        {
            EnterGround();
        }
    }

    private void EnterGround()
    {
        isWater = false;
        animator.CrossFade(RunningState, CrossFadeTime);
    }

    private void EnterWater()
    {
        isWater = true;
        animator.CrossFade(SwimState, CrossFadeTime);
    }

    /// <summary>The player's order: walk to <paramref name="building2"/> on the heading from <paramref name="building1"/> to it, so a sent group keeps its formation.</summary>
    public void MoveTo(BuildingBase building1, BuildingBase building2)
    {
        var target = building2.Transform.Position;
        float distance = Vector3.Distance(Transform.Position, target);
        var dir = RayCircleIntersection.Direction(target - building1.Transform.Position);
        MoveToBuilding(building2, dir, distance / Speed);
    }

    /// <summary>Walk straight from here to <paramref name="building"/>.</summary>
    public void MoveTo(BuildingBase building)
    {
        var delta = building.Transform.Position - Transform.Position;
        MoveToBuilding(building, RayCircleIntersection.Direction(delta), delta.Length() / Speed);
    }

    // The first leg ends at the rim and lasts as long as the way to the centre would at full speed. On arrival a
    // garrisoned building of another team is fought at the rim; any other is entered at its centre.
    private void MoveToBuilding(BuildingBase building, Vector3 dir, float time)
    {
        GameObject.SetActive(true);

        // A zero heading keeps the current facing.
        if (dir != Vector3.Zero)
        {
            Transform.Rotation = Quat.LookRotation(dir, Vector3.UnitY);
        }

        var entry = building.GetEntryPlace(Transform.Position, dir);
        walk.Kill();
        walkTarget = building;
        walk = Tweens.Move(Transform, entry, time).OnComplete(reachRimAction);
    }

    private void ReachRim()
    {
        var building = walkTarget!;
        if (building.SoldiersCount >= 1 && building.TeamID != teamSetter.Team!.Id)
        {
            walkTarget = null;
            building.Enter(this);
            return;
        }

        var center = building.Transform.Position;
        float time = Vector3.Distance(Transform.Position, center) / Speed;
        walk = Tweens.Move(Transform, center, time).OnComplete(reachCenterAction);
    }

    private void ReachCenter()
    {
        var building = walkTarget!;
        walkTarget = null;
        building.Enter(this);
    }

    /// <summary>A weapon hit.</summary>
    public void TakeDamage(int damage)
    {
        if (isDead || isPooled)
        {
            return;
        }

        hp -= damage;
        if (hp <= 0)
        {
            Die(true, true);
        }
    }

    /// <summary>
    /// Dies once: without animation the soldier is back in its pool at once; with it, it stops, falls in the
    /// neutral colours, sinks from 2 s to 4 s after death and only then goes back.
    /// </summary>
    public void Die(bool animate, bool isFight)
    {
        if (isDead || isPooled)
        {
            return;
        }

        isDead = true;
        SoldiersManager.Instance.SetInactive(this);
        if (!animate)
        {
            SoldiersManager.Instance.RemoveTeamSoldier(this);
            return;
        }

        damageEvent?.Invoke(isFight);
        Tweens.Kill(Transform);
        weaponsRoot.GameObject.SetActive(false);
        animator.CrossFade(DeathState, CrossFadeTime);
        teamSetter.SetTeam(TeamsManager.Instance.GetNeutralTeam());
        hitBox.Enabled = false;
        Scene.Scheduler.Delay(SinkDelay, sinkAction, this);
    }

    private void Sink() =>
        Tweens.Move(Transform, Transform.Position - new Vector3(0f, SinkDepth, 0f), SinkTime).OnComplete(sunkAction);

    public void SubscribeDamge(Action<bool> handler) => damageEvent += handler;
}
