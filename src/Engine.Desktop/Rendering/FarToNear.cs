namespace Garrison.Engine.Desktop.Rendering;

/// <summary>Sorts blended draws back to front, ties in the order they were found.</summary>
internal static class FarToNear
{
    /// <summary>Held once: sorting with an IComparer would wrap it in a new delegate on every call.</summary>
    public static readonly Comparison<TransparentDraw> Comparison = Compare;

    private static int Compare(TransparentDraw x, TransparentDraw y)
    {
        int byDepth = y.Depth.CompareTo(x.Depth);
        return byDepth != 0 ? byDepth : x.Order.CompareTo(y.Order);
    }
}
