namespace Garrison.Engine.Desktop;

/// <summary>Sorts blended draws back to front, ties in the order they were found.</summary>
internal sealed class FarToNear : IComparer<TransparentDraw>
{
    public static readonly FarToNear Instance = new();

    public int Compare(TransparentDraw x, TransparentDraw y)
    {
        int byDepth = y.Depth.CompareTo(x.Depth);
        return byDepth != 0 ? byDepth : x.Order.CompareTo(y.Order);
    }
}
