using Garrison.Engine.Injection;
using Garrison.Engine.Input;
using Garrison.Engine.Physics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Scheduling;
using Garrison.Engine.Timing;
using Garrison.Engine.UI;
using Garrison.Game.Buildings;
using Garrison.Game.Core.Utils;
using Garrison.Game.Magic.UI;
using Garrison.Game.Teams;
using Garrison.Game.UI;

namespace Garrison.Game.Inputs;

/// <summary>
/// Turns the player's pointer gestures on buildings into orders. A press on one of the player's buildings
/// makes it the source; a press or a drag onto another building makes that the target, and the release sends
/// the source's whole garrison there. A press on a building of another team with no source makes it a lone
/// target, and a second press on it sends every garrison of the player to it. While a source waits for its
/// target, a line runs from it to the point under the pointer. A press that begins over the interface is the
/// interface's: none of that gesture reaches the buildings. A source that another team takes stops being
/// selected at once.
/// </summary>
public sealed class PlayerInput : Singleton<PlayerInput>, IUpdate, ILateUpdate
{
    private const int HitBufferSize = 15;
    private const float RayLength = 1000f;

    [Inject]
    private TeamsConfig teamsConfig = null!;

    /// <summary>Alpha of the drag line's colour.</summary>
    public float pathAlpha = 0.8f;

    /// <summary>The drag line, two points.</summary>
    public LineRenderer? path;

    /// <summary>The layers the pointer's ray tests: the buildings' bodies.</summary>
    public int layerMask = LayerMask.Everything;

    /// <summary>Texture widths per second that the line's pattern scrolls.</summary>
    public float moveArrowsSpeed = 0.3f;

    /// <summary>Height of the drag line and of the plane the pointer is read on.</summary>
    public float planeHeight = 0.3f;

    private readonly RaycastHit[] hits = new RaycastHit[HitBufferSize];
    private readonly List<BuildingBase> playerBuildings = new();
    private BuildingBase? building1;
    private BuildingBase? building2;
    private float m_Plane;
    private bool isEnabled;
    private bool gestureOverInterface;
    private readonly Action deselectAllAction;
    private readonly Action<MagicUIElement?> onSpellBarChanged;

    public PlayerInput()
    {
        deselectAllAction = DeselectAll;
        onSpellBarChanged = OnSpellBarChanged;
    }

    public bool IsEnabled => isEnabled;

    /// <summary>The selected source, if it still exists.</summary>
    public BuildingBase? Source => building1.IsAlive() ? building1 : null;

    /// <summary>The selected target, if it still exists.</summary>
    public BuildingBase? Target => building2.IsAlive() ? building2 : null;

    public void Enable() => isEnabled = true;

    /// <summary>Stops reading gestures; the selection and the line stay as they are.</summary>
    public void Disable() => isEnabled = false;

    /// <summary>The drag line, made on the input's own object when the scene gave it none.</summary>
    public LineRenderer Path => path ??= GameObject.AddComponent<LineRenderer>();

    protected override void Start()
    {
        m_Plane = planeHeight;
        var path = Path;
        path.UseWorldSpace = true;
        path.Material = new Material(path.Material, path.Material.Name + " (own)");
        var color = TeamsManager.Instance.GetColor(teamsConfig.PlayerID).WithAlpha(pathAlpha);
        path.Material.SetColor("_BaseColor", color);
        path.Material.SetColor("_Tint", color);
        path.PositionCount = 2;
        path.SetPosition(0, Vector3.Zero);
        path.SetPosition(1, Vector3.Zero);
        var magicPanel = UI_Manager.Instance.GetPanel<MagicPanel>();
        magicPanel.SubscribeUse(onSpellBarChanged);
        magicPanel.SubscribeSelectMagic(onSpellBarChanged);
    }

    /// <summary>
    /// A spell chosen, dropped or cast takes the building selection away, now and again at the end of the frame,
    /// so a building picked by the same press is dropped too.
    /// </summary>
    private void OnSpellBarChanged(MagicUIElement? magic)
    {
        DeselectAll();
        Scene.Scheduler.EndOfFrame(deselectAllAction, this);
    }

    public void Update()
    {
        if (!isEnabled)
        {
            return;
        }

        ForgetLost();
        if (Pointer.Pressed)
        {
            gestureOverInterface = UiInput.IsPointerOverInterface;
            if (!gestureOverInterface)
            {
                OnMouseDownHandler();
            }
        }

        if (gestureOverInterface)
        {
            if (Pointer.Released || !Pointer.Held)
            {
                gestureOverInterface = false;
            }

            return;
        }

        if (Pointer.Held)
        {
            OnMouseHandler();
        }

        if (Pointer.Released)
        {
            OnMouseUpHandler();
        }
    }

    private void OnMouseDownHandler()
    {
        bool isHitAny = false;
        var c = RaycastMouse<BuildingBase>();
        if (c is not null)
        {
            if (building1 is null && c == building2)
            {
                // The second press on a lone target: every garrison of the player goes there.
                playerBuildings.Clear();
                playerBuildings.AddRange(BuildingsManager.Instance.GetBuildings(teamsConfig.PlayerID));
                foreach (var own in playerBuildings)
                {
                    AttackFromTo(own, c);
                }

                playerBuildings.Clear();
                DeselectAll();
            }
            else if (c == building1)
            {
                DeselectAll();
            }
            else if (building1 is null && c.TeamID == teamsConfig.PlayerID)
            {
                Select1(c);
                isHitAny = true;
            }
            else
            {
                Select2(c);
                isHitAny = true;
            }
        }

        if (!isHitAny && building1 is not null)
        {
            DeselectAll();
        }
    }

    private void OnMouseHandler()
    {
        if (building1 is null)
        {
            return;
        }

        bool isHitAny = false;
        var c = RaycastMouse<BuildingBase>();
        if (c is not null && c != building1)
        {
            Select2(c);
            isHitAny = true;
        }

        if (!isHitAny && building2 is not null)
        {
            building2.Deselect();
            building2 = null;
        }
    }

    private void OnMouseUpHandler()
    {
        if (building1 is null || building2 is null)
        {
            return;
        }

        AttackFromTo(building1, building2);
        building1.Deselect();
        building2.Deselect();
        building1 = null;
        building2 = null;
    }

    private void Select1(BuildingBase building)
    {
        building1?.Deselect();
        building1 = building;
        building.Select(true);
    }

    private void Select2(BuildingBase building)
    {
        building2?.Deselect();
        building2 = building;
        building.Select(false);
    }

    private void DeselectAll()
    {
        ForgetDestroyed();
        if (building1 is not null)
        {
            building1.Deselect();
            building1 = null;
        }

        if (building2 is not null)
        {
            building2.Deselect();
            building2 = null;
        }
    }

    // The player's garrison keeps its formation on the way, so a group reads as one order.
    private static void AttackFromTo(BuildingBase from, BuildingBase to) => SendOrder.Send(from, to, EHeading.Formation);

    /// <summary>
    /// The first T, in the order of the ray's hit buffer (not by distance), carried by the body of a hit: the
    /// gestures act on that one only. The buffer holds at most 15 hits, so more colliders on the ray go unseen.
    /// </summary>
    private T? RaycastMouse<T>() where T : class
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(new Vector3(Pointer.Position, 0f));
        Array.Clear(hits);
        PhysicsQueries.RaycastNonAlloc(ray, hits, RayLength, layerMask);
        for (int i = 0; i < hits.Length; i++)
        {
            var body = hits[i].Collider is null ? null : hits[i].Rigidbody;
            var found = body?.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void LateUpdate()
    {
        if (!isEnabled)
        {
            return;
        }

        ForgetLost();
        var own = Transform.Position;
        var a = building1?.Transform.Position ?? own;
        var b = building2?.Transform.Position ?? own;
        if (building1 is not null && building2 is null)
        {
            b = a;
            var camera = Camera.Main;
            if (Pointer.Held && !gestureOverInterface && camera is not null)
            {
                var ray = camera.ScreenPointToRay(new Vector3(Pointer.Position, 0f));
                b = ray.IntersectHorizontalPlane(m_Plane, out float distance) && distance > 0f ? ray.GetPoint(distance) : own;
            }
        }

        var p1 = new Vector3(b.X, planeHeight, b.Z);
        var p0 = building1 is not null ? new Vector3(a.X, planeHeight, a.Z) : p1;
        var path = Path;
        path.SetPosition(0, p0);
        path.SetPosition(1, p1);
        // Only the fraction matters to a repeating pattern, and it keeps the offset precise in long sessions.
        float scroll = moveArrowsSpeed * -GameTime.Time;
        path.Material.SetTextureOffset("_BaseMap", new Vector2(scroll - MathF.Floor(scroll), 0f));
    }

    /// <summary>A building destroyed by a level build counts as not selected from then on.</summary>
    private void ForgetDestroyed()
    {
        if (building1 is not null && !building1.IsAlive())
        {
            building1 = null;
        }

        if (building2 is not null && !building2.IsAlive())
        {
            building2 = null;
        }
    }

    /// <summary>
    /// A source taken by another team drops the whole selection with its highlights: left selected, the next
    /// release would march that team's garrison on the player's order.
    /// </summary>
    private void ForgetLost()
    {
        ForgetDestroyed();
        if (building1 is not null && building1.TeamID != teamsConfig.PlayerID)
        {
            DeselectAll();
        }
    }
}
