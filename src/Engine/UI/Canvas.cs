using System.Numerics;
using Garrison.Engine.Rendering;
using Garrison.Engine.Scenes;

namespace Garrison.Engine.UI;

/// <summary>
/// The root of a piece of interface drawn over the 3D view. A canvas with no canvas above it lays its children
/// out on the whole screen, in canvas units of a portrait reference resolution scaled to the screen; a canvas
/// below another one that overrides the sorting draws in its own place of the global order. Canvases draw in
/// increasing sorting order, equal orders in the order in which they were set.
/// </summary>
public sealed class Canvas : Component
{
    private static long stamps;
    private int sortingOrder;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="RenderMode.ScreenSpaceCamera"/> canvas; unused in overlay mode.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of <see cref="WorldCamera"/> a camera canvas lies, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            SortStamp = ++stamps;
        }
    }

    /// <summary>Draws at this canvas's own sorting order instead of inside its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The size in canvas units that a root canvas's layout is authored for (portrait phone).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales by the width, 1 by the height, between the two in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>When the sorting order was last set; 0 for never, so never-set canvases keep the order they were found in.</summary>
    internal long SortStamp { get; private set; }

    /// <summary>True when no canvas stands above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The top-most canvas above this one, or this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas())
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit of this canvas's root.</summary>
    public float ScaleFactor => RootCanvas.OwnScaleFactor;

    /// <summary>The camera that screen points of this canvas go through: none in overlay mode.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceOverlay ? null : root.WorldCamera;
        }
    }

    internal float OwnScaleFactor
    {
        get
        {
            var reference = ReferenceResolution;
            if (reference.X <= 0f || reference.Y <= 0f)
            {
                return 1f;
            }

            float byWidth = MathF.Log2(Screen.Width / reference.X);
            float byHeight = MathF.Log2(Screen.Height / reference.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
        }
    }

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                return canvas;
            }
        }

        return null;
    }
}
