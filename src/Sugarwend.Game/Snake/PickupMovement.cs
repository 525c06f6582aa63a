using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Snake;

/// <summary>Sweeps its object from side to side across the track, in step with every sweeper of the same settings.</summary>
public class PickupMovement : Component
{
    public float t = 10f;
    public float l = 10f;
    public float posX = -5f;
    public bool m_stop;

    [DoNotCopy]
    private float m_pingpong = 0f;

    protected override void OnFrame()
    {
        if (m_stop)
        {
            return;
        }

        // The phase comes from the time since start alone, so sweepers never drift apart.
        m_pingpong = PingPong(t * Time.TimeSinceStart, l);
        var p = Transform.Position;
        Transform.Position = new Vector3(posX + m_pingpong, p.Y, p.Z);
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, over and over; 0 for a length of 0.</summary>
    internal static float PingPong(double value, float length)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        double period = 2.0 * length;
        double r = value - (Math.Floor(value / period) * period);
        return (float)(length - Math.Abs(r - length));
    }
}
