using System.Numerics;
using Parkade.Engine.UI;

namespace Parkade.Engine.Tests.UI;

/// <summary>Plain icons for controls whose look the tests do not care about.</summary>
internal static class TestIcons
{
    public static IconShape Dot { get; } = new("Dot", new IconCircle(Vector2.Zero, 0.5f));

    public static IconShape Bar { get; } = new("Bar", IconPolygon.Rect(-0.8f, -0.2f, 0.8f, 0.2f));
}
