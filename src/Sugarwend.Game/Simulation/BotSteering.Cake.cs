using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Simulation;

/// <summary>The bot in cake mode: the cakes run ahead of the hands, so obstacles, gaps, shops and sell points are
/// judged by where each cake will be when it meets them (each place in the line lags the hands by about one unit of
/// track), and a gate is worth what it does to the cakes in their present stage (batter for empty tins, the oven for
/// filled ones, icing for baked ones, cream and toppings for filled ones).</summary>
public sealed partial class BotSteering
{
    // A cake's volume reaches about 0.95 to each side, and the punch that runs down the line at each pickup swells
    // it by up to 60%: give hazards some of that room.
    private const float CakeHalfWidth = 1.3f;
    private const float LagPerCake = 1f;
    private const float CutCost = 12f;
    private const float CorrectionMargin = 4f;
    private const float PayingSaleCost = 4f;
    private const float SpareSaleWorth = 1f;
    private const float ShapeCostPerFilled = 6f;

    // Each cake ahead of the hands, and whether it pays at the end (the stand takes only filled ones).
    private readonly List<(float X, float Z, bool Pays)> _cakes = [];
    private readonly List<CackSnakeBody> _carried = [];
    private float _cakeReach;
    private int _filled;
    private float _bounceReach;

    private void ReadCakes(SnakeController? snake)
    {
        _cakes.Clear();
        _carried.Clear();
        _cakeReach = 0f;
        _filled = 0;
        _bounceReach = 0f;
        if (snake is not SnakeController_Cack cake)
        {
            return;
        }

        bool stand = cake.CakeEnding;
        float speed = cake.GetComponent<PlayerMovement>()?.playerSpeed ?? DefaultForwardSpeed;

        float headZ = cake.Transform.Position.Z;
        foreach (var part in cake.BodyParts)
        {
            if (part.IsMissing())
            {
                continue;
            }

            var p = part.Transform.Position;
            var item = part.GetComponent<CackSnakeBody>();
            _cakes.Add((p.X, p.Z, !stand || item is { is_filled: true }));
            if (item is not null)
            {
                _carried.Add(item);
                _filled += item.is_filled ? 1 : 0;
            }

            _cakeReach = MathF.Max(_cakeReach, p.Z - headZ);
        }

        // How far back cuts throw the hands: cakes thrown ahead are often picked up and cut again at once, so allow
        // for two bounces, at no less than the hands' full speed (a cut leaves them slower, then they recover). The cake
        // in the hands alone is cut only where the hands themselves hit, which their own path already keeps clear of.
        if (_cakes.Count > 1)
        {
            _bounceReach = (2f * MathF.Max(speed, DefaultForwardSpeed) * SnakeController_Cack.BounceSeconds) + 1f;
        }
    }

    /// <summary>How far behind the hands an obstacle or gap is still a danger: a cut bounces the hands back onto
    /// an obstacle or over a gap they have only just passed (where the cake they hold falls in and takes the whole line
    /// with it).</summary>
    private float BounceReach(Kind kind) => kind is Kind.Obstacle or Kind.Gap ? _bounceReach : 0f;

    /// <summary>Whether the line ahead of the hands is what meets this kind first: a shield breaks obstacles and
    /// carries cakes over gaps, but not past shops and sell points.</summary>
    private static bool MeetsTheLine(Kind kind, bool shielded) =>
        kind is Kind.Shop or Kind.Sell || (kind is Kind.Obstacle or Kind.Gap && !shielded);

    /// <summary>What the line would lose (or, selling cakes the stand would throw away, gain) at an obstacle, gap,
    /// shop or sell point if the hands steer towards x: each cake that meets it counts.</summary>
    private float CakeLineCost(Kind kind, Bounds b, float x, float headX)
    {
        float cost = 0f;
        for (int i = 1; i < _cakes.Count; i++)
        {
            var (cx, cz, pays) = _cakes[i];
            if (cz - CakeHalfWidth > b.Max.Z || b.Min.Z - cz > LookAhead + _cakeReach)
            {
                continue;
            }

            float ahead = b.Min.Z - cz - (i * LagPerCake);
            if (ahead > CorrectableAhead())
            {
                // Far enough off that a later turn can still take this cake round it: the lane chosen now need
                // not stay clear of it (a long line would otherwise be held in one lane by every hazard in reach).
                continue;
            }

            float at = ahead > 0f ? HandAt(x, headX, ahead) : cx;
            if (b.Max.X >= at - CakeHalfWidth && b.Min.X <= at + CakeHalfWidth)
            {
                // A cut cake is lost or thrown ahead, a shop keeps it; a sale pays its price once instead of ten
                // times and more at the end, unless the stand would throw it away.
                cost += kind != Kind.Sell ? -CutCost : pays ? -PayingSaleCost : SpareSaleWorth;
            }
        }

        return cost;
    }

    /// <summary>How far the hands run while steering from one edge of the track to the other, with a margin: a cake
    /// that meets a hazard further on than that can still be steered round it later.</summary>
    private float CorrectableAhead() => (2f * _xLimit / _steerPerForward) + CorrectionMargin;

    /// <summary>Cake mode's own worth of a gate or a sell point, or null where the general rule holds.</summary>
    private float? CakeWorth(in Target t) => t.Kind switch
    {
        Kind.Gate => t.Worth,

        // Judged by the cakes that would pass it (the line reaches it before the hands).
        Kind.Sell => 0f,
        _ => null,
    };

    /// <summary>What a gate does for the cakes carried now: the number that would take its decoration; a new shape
    /// pours filled cakes into fresh tins that can never be filled again, so it costs each filled cake.</summary>
    private float CakeGateWorth(GameObject gate)
    {
        if (_carried.Count == 0)
        {
            return 0f;
        }

        var machine = gate.GetComponent<TriggerScript>();
        if (machine is TriggerShapeChange)
        {
            return -ShapeCostPerFilled * MathF.Min(_filled, 8);
        }

        int takers = 0;
        foreach (var cake in _carried)
        {
            var layer = cake.donutLayer;
            bool takes = machine switch
            {
                TriggerJuice { isIndexAssigend: true, childIndex: 2 } => cake.is_baked && layer is { hasTopJuice: false },
                TriggerJuice => !cake.is_filled,
                TriggerFry => cake.is_filled && !cake.is_baked,
                TriggerCream => cake.is_filled,
                TriggerToppings or Dounut_TriggerToppings => cake.is_filled,
                TriggerPlate => layer is { hasPlate: false },
                _ => false,
            };
            if (takes)
            {
                takers++;
            }
        }

        // A stage comes before the next: a gate that finishes what the cakes need now is worth the most.
        return 1.5f * MathF.Min(takers, 8);
    }
}
