using Garrison.Engine.Injection;
using Garrison.Engine.Maths;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Tweening;
using Garrison.Game.Core;
using Garrison.Game.Core.Utils;
using Garrison.Game.Soldiers;
using Garrison.Game.Teams;

namespace Garrison.Game.Buildings;

/// <summary>
/// A building: an owner (through its <see cref="TeamSetter"/>) and a garrison, the soldiers inside in the order
/// they entered. A soldier of the owner joins; a soldier of another team kills as many defenders as its damage
/// and dies, and takes the building, empty, when the garrison is no larger than that damage.
/// </summary>
public abstract class BuildingBase : Component, IUpdate
{
    /// <summary>The owner id of a building that has none yet; no team has it.</summary>
    public const int NoTeam = int.MinValue;

    // Scale-tween seconds of the highlights.
    internal float selectionTime = 0.1f;

    [Inject]
    protected MegaSoldiersPool megaSoldiersPool = null!;

    [Inject]
    protected GameConfig gameConfig = null!;

    // Radius of the entry circle around the building's position.
    internal float radius = 0.8f;

    internal TeamSetter teamSetter = null!;

    // Soldiers that leave face the inverse of its world rotation.
    internal Transform entryTarget = null!;

    // The highlight of an order's source, and that of its target.
    internal GameObject selection1 = null!;
    internal GameObject selection2 = null!;

    // The highlights' renderers; each has a material of its own that takes the owner's colour.
    internal MeshRenderer[] selectionSpriteRendrers = Array.Empty<MeshRenderer>();

    protected readonly List<SoldierController> soldiers = new();

    // Reused by every Remove, so sending a garrison out allocates nothing.
    private readonly List<SoldierController> leaving = new();

    private event Action? onDamage;

    public int TeamID => teamSetter.Team?.Id ?? NoTeam;

    public int SoldiersCount => soldiers.Count;

    /// <summary>The garrison, first entered first.</summary>
    public IReadOnlyList<SoldierController> Soldiers => soldiers;

    public TeamSetter TeamSetter => teamSetter;

    public float Radius => radius;

    public GameObject Selection1 => selection1;

    public GameObject Selection2 => selection2;

    /// <summary>Seconds per produced soldier.</summary>
    public abstract float SpawnSoldiersTime { get; }

    /// <summary>The garrison size at which production pauses.</summary>
    public abstract int MaxSoldiers { get; }

    /// <summary>Listed by the registry of the running level; a building of an ended level is not.</summary>
    internal bool IsRegistered { get; set; }

    protected sealed override void Awake() => Register(BuildingsManager.Instance);

    private protected abstract void Register(BuildingsManager registry);

    protected sealed override void Start()
    {
        selection1.Transform.LocalScale = Vector3.Zero;
        selection2.Transform.LocalScale = Vector3.Zero;
        OnStart();
    }

    public void Update() => OnUpdate();

    protected virtual void OnStart() => SetSelectionColor();

    protected virtual void OnUpdate()
    {
    }

    /// <summary>A soldier arrives: it joins an own garrison, or fights.</summary>
    public void Enter(SoldierController soldier)
    {
        if (soldier.TeamData!.Id == TeamID)
        {
            OnEntered(soldier);
            return;
        }

        TakeDamageFrom(soldier);
    }

    private void TakeDamageFrom(SoldierController soldier)
    {
        int defenders = SoldiersCount;
        int damage = soldier.Damage;
        if (defenders > damage)
        {
            TakeDamage(damage);
        }
        else
        {
            var killed = Remove(defenders);
            for (int i = 0; i < killed.Count; i++)
            {
                killed[i].Die(false, true);
            }

            // The attacker joins and leaves again through the hooks every soldier passes, so each kind treats it as
            // its own soldier (a mega soldier dies on entering, a tower lets it out with its activation draw, and
            // the seeded draws keep in step); it dies below, so the building starts its new owner's garrison empty.
            teamSetter.SetTeam(soldier.TeamData!);
            OnEntered(soldier);
            SetSelectionColor();
            Remove(1);
        }

        soldier.Die(false, true);
    }

    /// <summary>That many defenders die without a change of owner; the damage event is raised even when nobody died.</summary>
    public void TakeDamage(int buildingSoldiersCount)
    {
        var killed = Remove(buildingSoldiersCount);
        for (int i = 0; i < killed.Count; i++)
        {
            killed[i].Die(false, true);
        }

        onDamage?.Invoke();
    }

    /// <summary>
    /// Takes out the <paramref name="count"/> soldiers that entered first and stands them in rings around the
    /// building. The list holds them latest-entered first and is reused by the next call.
    /// </summary>
    public IReadOnlyList<SoldierController> Remove(int count)
    {
        leaving.Clear();
        int k = Math.Min(count, SoldiersCount);
        for (int index = k - 1; index >= 0; index--)
        {
            var soldier = soldiers[index];
            leaving.Add(soldier);
            soldiers.RemoveAt(index);
            OnLeave(soldier);
        }

        PlaceSoldiersTight(Transform.Position, leaving, gameConfig.crowdSpacing);
        return leaving;
    }

    /// <summary>Where a soldier coming from <paramref name="from"/> along <paramref name="moveDir"/> reaches the rim.</summary>
    public Vector3 GetEntryPlace(Vector3 from, Vector3 moveDir) =>
        RayCircleIntersection.GetPointOnCircle(Transform.Position, radius, new Ray(from, RayCircleIntersection.Direction(moveDir)));

    /// <summary>Shows the source highlight (<paramref name="is1"/>) or the target one.</summary>
    public virtual void Select(bool is1)
    {
        var shown = is1 ? selection1 : selection2;
        var hidden = is1 ? selection2 : selection1;
        hidden.SetActive(false);
        shown.SetActive(true);
        Tweens.Kill(shown.Transform);
        Tweens.Kill(hidden.Transform);
        Tweens.Scale(shown.Transform, 1f, selectionTime).SetEase(Ease.OutCubic);
    }

    public virtual void Deselect()
    {
        Tweens.Kill(selection1.Transform);
        Tweens.Kill(selection2.Transform);
        Tweens.Scale(selection1.Transform, 0f, selectionTime).SetEase(Ease.InCubic);
        Tweens.Scale(selection2.Transform, 0f, selectionTime).SetEase(Ease.InCubic);
    }

    public void SubscribeDamge(Action handler) => onDamage += handler;

    protected virtual void OnLeave(SoldierController soldier) =>
        soldier.Transform.Rotation = Quaternion.Inverse(entryTarget.Rotation);

    protected virtual void OnEntered(SoldierController soldier)
    {
        if (soldier.IsMega)
        {
            soldier.Die(false, true);
            return;
        }

        soldiers.Add(soldier);
        soldier.GameObject.SetActive(false);
    }

    private protected void SetSelectionColor()
    {
        // A building placed without an owner keeps its highlights as they are until it gets one.
        if (teamSetter.Team is null)
        {
            return;
        }

        var color = TeamsManager.Instance.GetColor(TeamID);
        for (int i = 0; i < selectionSpriteRendrers.Length; i++)
        {
            var material = selectionSpriteRendrers[i].SharedMaterial;
            if (material is not null)
            {
                material.Color = color;
            }
        }
    }

    /// <summary>
    /// One soldier stands on the centre; more fill hexagonal rings around an empty centre, ring k holding 6k
    /// slots at k steps of 2r·√3/2, each ring full before the next.
    /// </summary>
    internal static void PlaceSoldiersTight(Vector3 center, List<SoldierController> placedSoldiers, float radius)
    {
        int n = placedSoldiers.Count;
        if (n <= 0)
        {
            return;
        }

        if (n == 1)
        {
            placedSoldiers[0].Transform.Position = center;
            return;
        }

        float step = (radius + radius) * 1.7320508f * 0.5f;
        int placed = 0;
        for (int ring = 1; placed < n; ring++)
        {
            int slots = 6 * ring;
            float distance = ring * step;
            for (int j = 0; j < slots && placed < n; j++)
            {
                float a = j * (360f / slots) * 0.017453292f;
                placedSoldiers[placed++].Transform.Position =
                    new Vector3(center.X + distance * MathF.Cos(a), center.Y, center.Z + distance * MathF.Sin(a));
            }
        }
    }
}
