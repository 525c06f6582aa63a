using System.Numerics;

namespace Sugarwend.Host;

/// <summary>A rectangle of whole pixels, origin top-left, y down: a monitor, a window, or the picture in a window.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    /// <summary>Pixels shared with <paramref name="other"/> (0 when they do not meet).</summary>
    public long Overlap(PixelRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest pixel of the rectangle (0 inside it).</summary>
    public double DistanceTo(Vector2 point)
    {
        double dx = Math.Max(Math.Max(X - point.X, 0), point.X - Right);
        double dy = Math.Max(Math.Max(Y - point.Y, 0), point.Y - Bottom);
        return Math.Sqrt((dx * dx) + (dy * dy));
    }

    public override string ToString() => $"{Width}x{Height} at {X},{Y}";
}
