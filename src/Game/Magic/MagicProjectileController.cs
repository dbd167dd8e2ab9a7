using System.Runtime.CompilerServices;
using Garrison.Engine.Injection;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering.Particles;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Tweening;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Levels;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Game.Magic;

/// <summary>
/// A spell's projectile, pooled per kind. A cast plays the first effects and flies the moving effects into
/// place for <see cref="part1Duration"/> seconds, then plays the second effects and strikes: every soldier and
/// every building garrison outside the player's team inside a vertical capsule around the projectile dies.
/// It goes back to its pool 1.4 seconds after the strike. Nothing cancels a cast once it has begun.
/// </summary>
public class MagicProjectileController : Component, IResetable, IKey<EMagic>
{
    /// <summary>Seconds between the strike and the projectile's return to its pool.</summary>
    public const float ReturnDelay = 1.4f;

    /// <summary>Half the height of the segment between the strike capsule's end spheres.</summary>
    public const float CapsuleHalfHeight = 3f;

    private static readonly ConditionalWeakTable<ObjectTemplate, StrongBox<EMagic>> templateKeys = new();

    [Inject]
    private MagicProjectilesPool pool = null!;

    /// <summary>Layers the strike considers.</summary>
    internal int mask;

    internal float radius;

    internal float part1Duration;

    /// <summary>Local start point of every flying effect, before its offset.</summary>
    internal Vector3 moveFrom;

    internal MoveFXData[] movePs = Array.Empty<MoveFXData>();

    internal ParticleSystem[] part1 = Array.Empty<ParticleSystem>();

    internal ParticleSystem[] part2 = Array.Empty<ParticleSystem>();

    private readonly List<ParticleSystem> allMoving = new();

    private Collider[] hits = new Collider[256];
    private readonly Action phase2Action;
    private readonly Action returnAction;

    // What the level looked like when the cast began: a strike after that run ended plays its effects only.
    private bool castInRun;
    private IReadOnlyList<TeamData>? castTeams;

    public MagicProjectileController()
    {
        phase2Action = Phase2;
        returnAction = () => pool.Pool(this);
    }

    public EMagic Key { get; internal set; }

    public float Radius => radius;

    public float Part1Duration => part1Duration;

    public int Mask => mask;

    public IReadOnlyList<MoveFXData> MovePs => movePs;

    public IReadOnlyList<ParticleSystem> Part1 => part1;

    public IReadOnlyList<ParticleSystem> Part2 => part2;

    public IReadOnlyList<ParticleSystem> AllMoving => allMoving;

    /// <summary>A template whose instances carry this kind of projectile; a spell row's kind is its template's.</summary>
    public static ObjectTemplate Template(string name, EMagic key, Action<GameObject> build)
    {
        var template = new ObjectTemplate(name, build, active: false);
        templateKeys.AddOrUpdate(template, new StrongBox<EMagic>(key));
        return template;
    }

    public static bool IsSpellTemplate(ObjectTemplate template) => templateKeys.TryGetValue(template, out _);

    public static EMagic TemplateKey(ObjectTemplate template) =>
        templateKeys.TryGetValue(template, out var key)
            ? key.Value
            : throw new InvalidOperationException($"The template \"{template.Name}\" is not a spell projectile; MagicDB.json must name one of the spell templates.");

    protected override void Awake()
    {
        for (int i = 0; i < movePs.Length; i++)
        {
            CollectActive(movePs[i].ps.Transform, allMoving);
        }
    }

    public virtual void OnReset()
    {
    }

    public virtual void OnPool()
    {
    }

    /// <summary>Runs the whole cast from where the projectile stands now.</summary>
    public void Animate()
    {
        castInRun = LevelController.Instance.IsRunning;
        castTeams = TeamsManager.Instance.TeamsInGame;
        ClearAndStop(part1);
        ClearAndStop(part2);
        for (int i = 0; i < allMoving.Count; i++)
        {
            allMoving[i].Clear();
            allMoving[i].Stop();
        }

        for (int i = 0; i < part1.Length; i++)
        {
            part1[i].Clear();
            part1[i].Play();
        }

        for (int i = 0; i < movePs.Length; i++)
        {
            var entry = movePs[i];
            var fx = entry.ps.Transform;
            fx.LocalPosition = moveFrom + entry.offset;
            Tweens.LocalMove(fx, entry.offset, part1Duration - entry.delay).SetDelay(entry.delay).SetEase(Ease.OutCirc);
            entry.ps.Play();
        }

        Scene.Scheduler.Delay(part1Duration, phase2Action, this);
    }

    private void Phase2()
    {
        for (int i = 0; i < part2.Length; i++)
        {
            part2[i].Play();
        }

        Damage();
        Scene.Scheduler.Delay(ReturnDelay, returnAction, this);
    }

    /// <summary>Before the strike; the summoning spell puts its mega soldier on the field here.</summary>
    protected virtual void OnDamage()
    {
    }

    /// <summary>The level run the cast began in is still going: only then does the strike touch the field.</summary>
    protected bool StrikesField =>
        castInRun && LevelController.Instance.IsRunning && ReferenceEquals(castTeams, TeamsManager.Instance.TeamsInGame);

    private void Damage()
    {
        if (!StrikesField)
        {
            return;
        }

        OnDamage();
        var p = Transform.Position;
        var p0 = p - Vector3.UnitY * CapsuleHalfHeight;
        var p1 = p + Vector3.UnitY * CapsuleHalfHeight;
        int count = PhysicsQueries.OverlapCapsule(p0, p1, radius, hits, mask);
        while (count == hits.Length)
        {
            hits = new Collider[hits.Length * 2];
            count = PhysicsQueries.OverlapCapsule(p0, p1, radius, hits, mask);
        }

        var teams = TeamsManager.Instance;
        for (int i = 0; i < count; i++)
        {
            var body = hits[i].AttachedRigidbody;
            if (body is null)
            {
                continue;
            }

            var soldier = body.GameObject.GetComponent<SoldierController>();
            if (soldier is not null && !teams.IsPlayer(soldier.TeamData))
            {
                soldier.Die(true, false);
            }

            var building = body.GameObject.GetComponent<BuildingBase>();
            if (building is not null && !teams.IsPlayer(building.TeamID))
            {
                building.TakeDamage(building.SoldiersCount);
            }
        }

        Array.Clear(hits, 0, count);
    }

    private static void ClearAndStop(ParticleSystem[] effects)
    {
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i].Clear();
            effects[i].Stop();
        }
    }

    // The effect objects of a flying entry and of its active descendants.
    private static void CollectActive(Transform t, List<ParticleSystem> into)
    {
        foreach (var c in t.GameObject.Components)
        {
            if (c is ParticleSystem ps)
            {
                into.Add(ps);
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                CollectActive(child, into);
            }
        }
    }
}
