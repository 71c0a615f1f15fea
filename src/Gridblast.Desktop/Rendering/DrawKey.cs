namespace Gridblast.Desktop.Rendering;

/// <summary>Where a <see cref="DrawItem"/> falls in the back-to-front order, and which one it is.</summary>
internal readonly record struct DrawKey(float Depth, long ObjectId, int Order, int Index)
{
    /// <summary>Larger depth first (smaller z is in front); at equal depth earlier objects, then earlier components.</summary>
    public static int BackToFront(DrawKey a, DrawKey b)
    {
        var byDepth = b.Depth.CompareTo(a.Depth);
        if (byDepth != 0)
        {
            return byDepth;
        }

        var byObject = a.ObjectId.CompareTo(b.ObjectId);
        if (byObject != 0)
        {
            return byObject;
        }

        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Index.CompareTo(b.Index);
    }
}
