using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Simulation;

/// <summary>The bot in ice-cream mode: fans and teeth take every cone that meets them, and the line of cones sweeps
/// the hand's recent path, so it counts the cones of the line that a fan, the teeth, an obstacle or a gap would take
/// (<see cref="SnakeSweep"/>), keeps the cone in the hand out of what bites, and steers the whole line clear unless
/// what lies beyond is worth more.</summary>
public sealed partial class BotSteering
{
    private const string FanTag = "Gate_Fan";

    // A cone is 0.8 either side of its centre, more while the snake's punch wave swells it.
    private const float ConeHalfWidth = 1.3f;

    // What losing one cone costs, against what a gate gives.
    private const float ConeLoss = 6f;

    // About how many cones a fan or the teeth take while the hand passes through them: each cone that moves up into
    // the hand meets them in turn.
    private const int HandLosses = 8;

    // The stretch ahead the hand commits to now: about what it takes to steer across the track. Cones that meet a
    // hazard only once the hand is further on are left to later choices, so one hazard far ahead does not push the
    // hand into a near one.
    private const float SweepHorizon = 12f;

    private readonly List<float> _coneZ = [];
    private readonly List<Bounds> _coneHazards = [];
    private SnakeSweep? _sweep;
    private bool _cones;

    // Follows the hand's path and the cones' places; only a line of cones meets fans and teeth.
    private void ReadCones(SnakeController? snake, Vector3 head)
    {
        _coneZ.Clear();
        _cones = false;
        if (snake is null)
        {
            return;
        }

        _sweep ??= new SnakeSweep(snake.donutGap);
        _sweep.Record(head.Z, head.X);
        foreach (var part in snake.BodyParts)
        {
            if (!part.IsMissing() && part.GetComponent<IceCreamSnakeBody>() is not null)
            {
                _cones = true;
                _coneZ.Add(part.Transform.Position.Z);
            }
        }
    }

    // A fan blows cones off, like the teeth bite them; to donuts and cakes it is a plain gate.
    private Kind GateKind(GameObject gate) => gate.Tag == FanTag && _cones ? Kind.Fan : Kind.Gate;

    // What bites cones meets the cone in the hand, which reaches further than the hand itself.
    private static float ReachAcross(Kind kind) => kind is Kind.Fan or Kind.Teeth ? ConeHalfWidth : HeadHalfWidth;

    private static float ReachBehind(Kind kind) => kind is Kind.Fan or Kind.Teeth ? ConeHalfWidth : HeadBack;

    private static float HandThroughBiter(int carried) => -ConeLoss * Math.Min(carried, HandLosses);

    // The fans, teeth, obstacles and gaps that the line of cones may still meet.
    private void ReadConeHazards(float headZ)
    {
        _coneHazards.Clear();
        if (!_cones)
        {
            return;
        }

        float reach = LookAhead + (_coneZ[^1] - headZ) + 10f;
        foreach (var t in _targets)
        {
            if (t.Kind is Kind.Fan or Kind.Teeth or Kind.Obstacle or Kind.Gap && Live(t))
            {
                var b = t.Collider.Bounds;
                if (b.Max.Z >= headZ - 0.5f && b.Min.Z - headZ <= reach)
                {
                    _coneHazards.Add(b);
                }
            }
        }
    }

    // What those would take from the line of cones if the hand steered for x from now on (the head itself is kept
    // clear of obstacles by the scores of the hand's own path).
    private float ConeLosses(float x, float headX, float headZ)
    {
        if (_coneHazards.Count == 0 || _sweep is null)
        {
            return 0f;
        }

        Func<float, float> planned = ahead => HandAt(x, headX, ahead);
        float loss = 0f;
        foreach (var b in _coneHazards)
        {
            loss += ConeLoss * _sweep.ItemsThrough(b, _coneZ, headZ, planned, ConeHalfWidth, SweepHorizon);
        }

        return loss;
    }
}
