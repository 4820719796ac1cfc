using Parkade.Engine.Core;

namespace Parkade.Engine.UI;

/// <summary>
/// Which of two UI objects is drawn over the other, as the painter draws them: canvases by sort order
/// (ties in creation order), inside a canvas parents before children and siblings in order.
/// </summary>
internal static class DrawOrder
{
    /// <summary>True when <paramref name="a"/> is <paramref name="floor"/>, lies inside it or is drawn after it.</summary>
    public static bool IsAtOrAbove(Transform a, Transform floor)
    {
        var ca = CanvasOf(a);
        var cf = CanvasOf(floor);
        if (ca == null || cf == null) return false;
        if (!ReferenceEquals(ca, cf)) return UiSystem.Compare(ca, cf) > 0;
        if (IsInside(a, floor)) return true;
        if (IsInside(floor, a)) return false; // a holds the floor: it is drawn first, under it
        // Up to the children of the common parent, then their order among its children.
        int da = Depth(a), df = Depth(floor);
        var x = a;
        var y = floor;
        while (da > df) { x = x.Parent!; da--; }
        while (df > da) { y = y.Parent!; df--; }
        while (!ReferenceEquals(x.Parent, y.Parent)) { x = x.Parent!; y = y.Parent!; }
        var siblings = x.Parent!.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            if (ReferenceEquals(siblings[i], x)) return false;
            if (ReferenceEquals(siblings[i], y)) return true;
        }
        return false;
    }

    public static bool IsInside(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    /// <summary>The canvas whose layer draws <paramref name="t"/> (the nearest one holding it), or null.</summary>
    public static Canvas? CanvasOf(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
