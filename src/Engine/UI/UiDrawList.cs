/*
 * Turns a scene's object tree into a flat array of draw items that can be indexed for drawing and
 * searched for pointer hits. Build starts over each time in three steps: it gathers the canvases
 * that draw on their own, sorts them, then visits each one's subtree and appends an item per
 * enabled graphic or burst. Placement, clip, group and button values travel down the visit in a
 * State struct, so an item carries all it inherited. HitTest reads the items left by the last
 * Build, and indices hold only until the next one.
 */
using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// The interface of a scene flattened into drawing order: canvases by sorting order (equal orders in the order
/// they were set, then as found), inside a canvas parents before children, children in sibling order. Hit
/// tests walk it backwards, so the top-most graphic wins. Built into reused buffers: nothing is allocated once
/// the buffers have grown.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<Canvas> canvases = new(16);
    /// <summary>
    /// Null until the first Build; CollectCanvases may assume it is set because only Build starts
    /// that walk.
    /// </summary>
    private InterfaceObjects? marks;
    /// <summary>
    /// The caller's list for the current walk, or null when world elements are not wanted. Build
    /// only appends to it, so emptying it between builds is up to the caller.
    /// </summary>
    private List<Component>? world;
    private readonly UiBuffer<UiDrawItem> items = new(128);

    public int Count => items.Count;

    public ref readonly UiDrawItem this[int index] => ref items[index];

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// Passed by value down the recursion: each Visit changes its own copy, so what one object sets
    /// reaches its descendants but not its siblings.
    /// </summary>
    private struct State
    {
        public UiFrame Frame;
        public Rect Rect;
        public Rect Clip;
        public bool Clipped;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public Button? Button;
        public bool Pressed;
        public int Order;
    }

    /// <summary>
    /// Flattens <paramref name="scene"/>'s interface; with <paramref name="worldElements"/>, the same walk also
    /// gathers into it the world texts and sprites that show, in the hierarchy's order.
    /// </summary>
    public void Build(Scene scene, List<Component>? worldElements = null)
    {
        items.Clear();
        canvases.Clear();
        world = worldElements;
        marks = InterfaceObjects.Of(scene);
        // Marking comes before the walk, which asks Leads about every root and child; an object it
        // rejects is skipped with its whole subtree.
        marks.Mark();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (marks.Leads(roots[i]))
            {
                CollectCanvases(roots[i], insideCanvas: false);
            }
        }

        // Insertion sort: stable, so canvases of equal order and stamp keep the order they were found in.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            // Before is a strict comparison, so the shift stops at an equal canvas. Orders 0, 10,
            // 0 with equal stamps become 0, 0, 10, with the first 0 still ahead of the last.
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // Canvases are visited from the flat list rather than from their parents, so what lies
            // above each must be worked out separately.
            var state = Inherited(canvas);
            Visit(canvas.GameObject, canvas.GameObject, state);
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.SortStamp < b.SortStamp;

    private void CollectCanvases(GameObject go, bool insideCanvas)
    {
        if (!go.ActiveInHierarchy || go.IsPendingDestroy)
        {
            return;
        }

        if (world is not null)
        {
            CollectWorld(go.Components);
        }

        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && canvas.Enabled)
        {
            // A nested canvas that does not override sorting is left out here, because the visit
            // of its enclosing canvas draws it. Visit applies the opposite test, so each canvas's
            // content is emitted once. A disabled canvas does not count as enclosing.
            if (!insideCanvas || canvas.OverrideSorting)
            {
                canvases.Add(canvas);
            }

            insideCanvas = true;
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (marks!.Leads(child))
            {
                CollectCanvases(child, insideCanvas);
            }
        }
    }

    private void CollectWorld(IReadOnlyList<Component> components)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is WorldText text && text.IsActiveAndEnabled && text.Text.Length > 0)
            {
                world!.Add(text);
            }
            else if (components[i] is WorldSprite sprite && sprite.IsActiveAndEnabled && sprite.Sprite is not null && sprite.Color.A > 0f)
            {
                world!.Add(sprite);
            }
        }
    }

    /// <summary>What a canvas that draws on its own takes from the objects above it: placement and groups.</summary>
    private static State Inherited(Canvas canvas)
    {
        // Clip, button and pressed state stay at their defaults, so a mask or button above a
        // separately sorted canvas does not affect it. Order keeps this canvas's value for the
        // whole visit, nested canvases included.
        var state = new State { Alpha = 1f, Interactable = true, Blocks = true, Order = canvas.SortingOrder };
        if (canvas.IsRootCanvas)
        {
            RectTransform.RootLayout(canvas.RootCanvas, out state.Frame, out state.Rect);
        }
        else
        {
            // The search begins at the parent, since Visit applies the canvas's own rectangle on
            // top of this result; starting at the canvas would place it twice.
            var parent = canvas.Transform.Parent;
            var parentRt = parent?.GameObject.GetComponentInParent<RectTransform>(includeInactive: true);
            if (parentRt is not null)
            {
                parentRt.GetLayout(out state.Frame, out state.Rect);
            }
            else
            {
                RectTransform.RootLayout(canvas.RootCanvas, out state.Frame, out state.Rect);
            }
        }

        // Groups above combine, until one that ignores its parents.
        float alpha = 1f;
        bool interactable = true;
        bool blocks = true;
        // Also begins at the parent, as Visit adds the canvas's own group. A group that ignores
        // its parents still counts itself: alpha 0.5 on such a group under one of 0.2 gives 0.5,
        // not 0.1.
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled)
            {
                continue;
            }

            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        state.Alpha = alpha;
        state.Interactable = interactable;
        state.Blocks = blocks;
        return state;
    }

    private void Visit(GameObject go, GameObject batchRoot, State state)
    {
        if (!go.ActiveInHierarchy || go.IsPendingDestroy)
        {
            return;
        }

        Canvas? canvas = null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas c)
            {
                canvas = c;
                break;
            }
        }

        // This canvas has its own entry in the list and is drawn from there. The batch root is
        // exempt, or an overriding canvas would skip itself.
        if (go != batchRoot && canvas is not null && canvas.Enabled && canvas.OverrideSorting)
        {
            return;
        }

        if (canvas is not null && canvas.IsRootCanvas)
        {
            RectTransform.RootLayout(canvas, out state.Frame, out state.Rect);
        }
        else
        {
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null)
            {
                // Layout takes the parent values by reference while writing its results to state,
                // so copies keep input and output in separate storage.
                var parentFrame = state.Frame;
                var parentRect = state.Rect;
                rt.Layout(parentFrame, parentRect, out state.Frame, out state.Rect);
            }
        }

        RectMask? mask = null;
        // Groups and buttons are read before any graphic is added, so they apply to the object's
        // own graphics whatever the component order. The nearest button replaces the one above,
        // while Pressed accumulates: a held outer button also marks items under an inner one.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.Enabled:
                    if (group.IgnoreParentGroups)
                    {
                        state.Alpha = group.Alpha;
                        state.Interactable = group.Interactable;
                        state.Blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        state.Alpha *= group.Alpha;
                        state.Interactable &= group.Interactable;
                        state.Blocks &= group.BlocksRaycasts;
                    }

                    break;
                case Button button when button.Enabled:
                    state.Button = button;
                    state.Pressed |= button.IsPressed;
                    break;
                case RectMask m when m.Enabled:
                    mask = m;
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c is Graphic || c is UiParticleBurst) && c.Enabled)
            {
                Add(c, state);
            }
        }

        // Applied after the object's own graphics were added, so a mask clips its descendants but
        // not its own object. Nested masks narrow the clip: x from 0 to 100 inside x from 50 to
        // 150 leaves 50 to 100.
        if (mask is not null)
        {
            var clip = mask.ClipOf(state.Frame, state.Rect);
            state.Clip = state.Clipped ? state.Clip.Intersect(clip) : clip;
            state.Clipped = true;
        }

        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, batchRoot, state);
        }
    }

    private void Add(Component element, in State state)
    {
        // The shape range and texture start at their defaults and are filled in later through
        // Edit; TextRun needs -1 because 0 is a valid run.
        items.Add(new UiDrawItem
        {
            Element = element,
            Frame = state.Frame,
            LocalRect = state.Rect,
            Clip = state.Clip,
            Clipped = state.Clipped,
            GroupAlpha = state.Alpha,
            Interactable = state.Interactable,
            BlocksRaycasts = state.Blocks,
            Button = state.Button,
            Pressed = state.Pressed,
            SortingOrder = state.Order,
            TextRun = -1,
        });
    }

    /// <summary>The item at <paramref name="index"/>, for the layout to record what it draws.</summary>
    internal ref UiDrawItem Edit(int index) => ref items.Edit(index);

    /// <summary>
    /// The index of the top-most graphic that the pointer can hit at <paramref name="screenPoint"/>, or -1. A
    /// graphic switched off or destroyed since the list was built is passed over: what has gone takes no press.
    /// </summary>
    public int HitTest(Vector2 screenPoint)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            // Bursts fail the Graphic test, so they never take a hit. Interactable and Button are
            // not consulted: a raycast target without a button still covers whatever lies beneath
            // it.
            if (item.Element is not Graphic { RaycastTarget: true } graphic || !item.BlocksRaycasts || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.Clipped && !item.Clip.Contains(screenPoint))
            {
                continue;
            }

            if (item.ScreenRect.Contains(screenPoint))
            {
                return i;
            }
        }

        return -1;
    }
}
