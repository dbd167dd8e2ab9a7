using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;
using Garrison.Engine.Timing;
using Garrison.Engine.UI;
using Garrison.Game.UI;

namespace Garrison.Game.Tutorial;

/// <summary>
/// The tutorials' pointing hand: one of three hand images (tap, double tap, drag), placed every frame over
/// what it points at, a building in the world or a rectangle of the interface. The drag hand travels from its
/// first target to its second, rests there, and starts again. Opening the panel hides every hand until one of
/// the Show operations names a target.
/// </summary>
public sealed class TutorialHandPanel : UI_Panel, IUpdate
{
    /// <summary>Seconds the drag hand takes from the first target to the second.</summary>
    public float dragTime;

    /// <summary>Seconds the drag hand rests on the second target before it starts again.</summary>
    public float dragPause;

    public RectTransform tapRect = null!;
    public RectTransform doubleTapRect = null!;
    public RectTransform dragRect = null!;

    private readonly List<Canvas> canvasesAbove = new();
    private TutorialHandType handType;
    private Camera? cam;
    private Canvas? tapRectRootCanvas;
    private RectTransform? tapRectTarget;
    private Transform? tapTarget;
    private Vector3 worldTapOffset;
    private bool isTapRect;
    private Transform? doubleTapTarget;
    private Vector3 worldDoubleTapOffset;
    private Canvas? rootCanvas;
    private float dragT;
    private float dragDoneTimer;
    private Transform? fromTarget;
    private Transform? toTarget;
    private Vector3 worldOffsetFrom;
    private Vector3 worldOffsetTo;

    public TutorialHandType HandType => handType;

    /// <summary>Progress of the drag hand: 0 at the first target, 1 and more at the second.</summary>
    public float DragT => dragT;

    public void ShowDoubleTap(Transform target, Vector3? worldOffset = null)
    {
        handType = TutorialHandType.DoubleTap;
        doubleTapTarget = target;
        RefreshHandState();
        worldDoubleTapOffset = worldOffset ?? Vector3.Zero;
    }

    public void ShowTap(Transform target, Vector3? worldOffset = null)
    {
        isTapRect = false;
        handType = TutorialHandType.Tap;
        tapTarget = target;
        RefreshHandState();
        worldTapOffset = worldOffset ?? Vector3.Zero;
    }

    /// <summary>Points the tap hand at a rectangle of the interface; the offset is kept but a rectangle never reads it.</summary>
    public void ShowTapRect(RectTransform target, Vector3? worldOffset = null)
    {
        isTapRect = true;
        handType = TutorialHandType.Tap;
        tapRectTarget = target;
        RectTransformUtility.GetCanvasesAbove(target, canvasesAbove);
        tapRectRootCanvas = canvasesAbove.Count > 0 ? canvasesAbove[^1] : null;
        RefreshHandState();
        worldTapOffset = worldOffset ?? Vector3.Zero;
    }

    /// <summary>Starts the drag hand at <paramref name="from"/>, also when a drag was running.</summary>
    public void ShowDrag(Transform from, Transform to, Vector3? worldOffsetFrom = null, Vector3? worldOffsetTo = null)
    {
        handType = TutorialHandType.Drag;
        fromTarget = from;
        toTarget = to;
        RefreshHandState();
        dragT = 0f;
        dragDoneTimer = 0f;
        this.worldOffsetFrom = worldOffsetFrom ?? Vector3.Zero;
        this.worldOffsetTo = worldOffsetTo ?? Vector3.Zero;
    }

    protected override void OnAwake() => rootCanvas = GetComponentInParent<Canvas>(includeInactive: true);

    protected override void OnShow()
    {
        handType = TutorialHandType.None;
        RefreshHandState();
    }

    protected override void Start()
    {
        RefreshHandState();
        cam = Camera.Main;
    }

    public void Update()
    {
        switch (handType)
        {
            case TutorialHandType.Drag:
                dragT += GameTime.DeltaTime / dragTime;
                if (dragT > 1f)
                {
                    dragDoneTimer += GameTime.DeltaTime;
                    if (dragDoneTimer > dragPause)
                    {
                        dragT = 0f;
                        dragDoneTimer = 0f;
                    }
                }

                if (TryWorldScreenPoint(fromTarget, worldOffsetFrom, out var from) && TryWorldScreenPoint(toTarget, worldOffsetTo, out var to))
                {
                    var a = LocalPoint(dragRect, from);
                    var b = LocalPoint(dragRect, to);
                    dragRect.AnchoredPosition = a + (b - a) * Math.Clamp(dragT, 0f, 1f);
                }

                break;
            case TutorialHandType.DoubleTap:
                if (TryWorldScreenPoint(doubleTapTarget, worldDoubleTapOffset, out var doubleTap))
                {
                    doubleTapRect.AnchoredPosition = LocalPoint(doubleTapRect, doubleTap);
                }

                break;
            case TutorialHandType.Tap:
                if (isTapRect ? TryRectScreenPoint(out var tap) : TryWorldScreenPoint(tapTarget, worldTapOffset, out tap))
                {
                    tapRect.AnchoredPosition = LocalPoint(tapRect, tap);
                }

                break;
        }
    }

    private void RefreshHandState()
    {
        SetActive(tapRect, handType == TutorialHandType.Tap);
        SetActive(doubleTapRect, handType == TutorialHandType.DoubleTap);
        SetActive(dragRect, handType == TutorialHandType.Drag);
    }

    private static void SetActive(RectTransform hand, bool active)
    {
        if (hand.GameObject.ActiveSelf != active)
        {
            hand.GameObject.SetActive(active);
        }
    }

    /// <summary>The camera that screen points of the panel's canvas go through: none for an overlay canvas.</summary>
    private Camera? CanvasCamera => rootCanvas is null || rootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : rootCanvas.WorldCamera;

    // A target gone with its level (a stale tutorial's tower) leaves the hand where it was last placed.
    private bool TryWorldScreenPoint(Transform? target, Vector3 offset, out Vector2 screenPoint)
    {
        screenPoint = Vector2.Zero;
        if (target is null || !target.GameObject.IsAlive() || cam is null)
        {
            return false;
        }

        var s = cam.WorldToScreenPoint(target.Position + offset);
        screenPoint = new Vector2(s.X, s.Y);
        return true;
    }

    // Whether the target's own top canvas is an overlay decides between no camera and the panel's canvas camera.
    private bool TryRectScreenPoint(out Vector2 screenPoint)
    {
        screenPoint = Vector2.Zero;
        if (!tapRectTarget.IsAlive())
        {
            return false;
        }

        bool overlay = tapRectRootCanvas is null || tapRectRootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay;
        var camera = overlay ? null : rootCanvas?.WorldCamera;
        screenPoint = RectTransformUtility.WorldToScreenPoint(camera, tapRectTarget.WorldPosition);
        return true;
    }

    /// <summary>The point of the hand's parent rectangle under a screen point; the result is used even when the conversion fails.</summary>
    private Vector2 LocalPoint(RectTransform hand, Vector2 screenPoint)
    {
        var parent = hand.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null)
        {
            return Vector2.Zero;
        }

        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPoint, CanvasCamera, out var local);
        return local;
    }
}
