using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Ui;

/// <summary>Slides the swipe hint's glove from side to side, so the hint shows the gesture it asks for.</summary>
public sealed class SwipeHintMotion : Component
{
    /// <summary>Half the sweep, in canvas units.</summary>
    public float Reach = 230f;

    /// <summary>Seconds for one full sweep there and back.</summary>
    public float Period = 1.6f;

    protected override void OnFrame()
    {
        float phase = (float)(Time.TimeSinceStart % Period) / Period * MathF.Tau;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(MathF.Sin(phase) * Reach, p.Y, p.Z);
    }
}
