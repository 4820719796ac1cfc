using System.Numerics;

namespace Parkade.Engine.UI;

/// <summary>An axis-aligned rectangle in UI reference coordinates (origin top left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromEdges(float left, float top, float right, float bottom) =>
        new(MathF.Min(left, right), MathF.Min(top, bottom), MathF.Abs(right - left), MathF.Abs(bottom - top));

    /// <summary>Edges count as inside, so a touch on the border of two buttons goes to the topmost.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
