using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Snake;

namespace Sugarwend.Game.Simulation;

/// <summary>The bot in cake mode: the cakes run ahead of the hands, so obstacles and gaps are judged by where each
/// cake will be when it meets them (each place in the line lags the hands by about one unit of track), and a gate is
/// worth what it does to the cakes in their present stage (batter for empty tins, the oven for filled ones, icing
/// for baked ones, cream and toppings for filled ones).</summary>
public sealed partial class BotSteering
{
    private const float CakeHalfWidth = 1f;
    private const float LagPerCake = 1f;
    private const float CutCost = 12f;

    // A cut sends the hands back for a moment, about this far: a wall just passed is still in reach behind them.
    private const float CakeBounce = SnakeController_Cack.BounceSeconds * DefaultForwardSpeed;

    private readonly List<(float X, float Z)> _cakes = [];
    private readonly List<CackSnakeBody> _carried = [];
    private float _cakeReach;

    private void ReadCakes(SnakeController? snake)
    {
        _cakes.Clear();
        _carried.Clear();
        _cakeReach = 0f;
        if (snake is not SnakeController_Cack cake)
        {
            return;
        }

        float headZ = cake.Transform.Position.Z;
        foreach (var part in cake.BodyParts)
        {
            if (part.IsMissing())
            {
                continue;
            }

            var p = part.Transform.Position;
            _cakes.Add((p.X, p.Z));
            if (part.GetComponent<CackSnakeBody>() is { } item)
            {
                _carried.Add(item);
            }

            _cakeReach = MathF.Max(_cakeReach, p.Z - headZ);
        }
    }

    private float BounceReach(Kind kind) => _cakes.Count > 0 && kind is Kind.Obstacle or Kind.Gap ? CakeBounce : 0f;

    /// <summary>The cost of the cuts an obstacle or gap would make in the line if the hands steer towards x.</summary>
    private float CakeThreat(Bounds b, float x, float headX)
    {
        float cost = 0f;
        for (int i = 1; i < _cakes.Count; i++)
        {
            var (cx, cz) = _cakes[i];
            if (cz - CakeHalfWidth > b.Max.Z || b.Min.Z - cz > LookAhead + _cakeReach)
            {
                continue;
            }

            float ahead = b.Min.Z - cz - (i * LagPerCake);
            float at = ahead > 0f ? HandAt(x, headX, ahead) : cx;
            if (b.Max.X >= at - CakeHalfWidth && b.Min.X <= at + CakeHalfWidth)
            {
                cost -= CutCost;
            }
        }

        return cost;
    }

    /// <summary>What a gate does for the cakes carried now: the number that would take its decoration.</summary>
    private float CakeGateWorth(GameObject gate)
    {
        if (_carried.Count == 0)
        {
            return 0f;
        }

        int takers = 0;
        var machine = gate.GetComponent<TriggerScript>();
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
