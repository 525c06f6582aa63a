using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Simulation;

/// <summary>A simple player: tries a fan of sideways targets, follows the path the hand would take to each (steer
/// straight over, then hold the lane) until it is past the nearest threat, adds the best way on from there, and picks
/// the target whose path meets the best things ahead: items, decoration gates, cash and pickups; away from obstacles,
/// thieves, the shop and (with items to lose) gaps; into a sell point only with a long snake. Cakes and cones have
/// partial files of their own.</summary>
public sealed partial class BotSteering : ISteering
{
    private const float LookAhead = 26f;
    private const int RefreshFrames = 10;
    private const float Step = 0.25f;

    // The later half of a plan is chosen more coarsely.
    private const float ReplanStep = 0.5f;

    // The hand is about 2.2 wide; items follow its path.
    private const float HeadHalfWidth = 1.15f;

    // The hand's trigger reaches this far behind and ahead of its position along the track.
    private const float HeadBack = 1f;
    private const float HeadFront = 1.3f;

    // A turning hand leans, and its volume then spans up to about 3.1 across: a wall is given that much room.
    private const float LeaningHalfWidth = 1.6f;

    // Sideways speed of the simulated drag, in units a second; how far that takes the hand across per unit it runs
    // forward is read from the hand's own speed (15 at full speed, less while a machine slows it).
    private const float SteerSpeed = 14f;
    private const float DefaultForwardSpeed = 15f;

    // A new target must beat the kept one by this much, so the hand does not twitch between equal lanes.
    private const float Hysteresis = 0.75f;

    /// <summary>Worth selling: from this many items on the sale beats carrying them to the end.</summary>
    public const int SellFrom = 8;

    private readonly float _xLimit;
    private readonly List<Target> _targets = [];
    private readonly List<Ahead> _ahead = [];
    private readonly List<Ahead> _later = [];
    private float _replanAt = float.MaxValue;
    private int _sinceRefresh = RefreshFrames;
    private float? _kept;
    private float _steerPerForward = SteerSpeed / DefaultForwardSpeed;

    public BotSteering(float xLimit = 5f) => _xLimit = xLimit;

    public float? TargetX(World world, Transform head, float levelSeconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(head);

        // Tag searches walk the whole scene; a few times a second is plenty for a player's eye.
        if (++_sinceRefresh >= RefreshFrames)
        {
            _sinceRefresh = 0;
            Refresh(world);
        }

        var snake = head.GameObject.GetComponent<SnakeController>();
        int carried = snake?.BodyParts.Count ?? 0;
        ReadCakes(snake);
        ReadCones(snake, head.Position);
        bool shielded = snake?.isShieldActive ?? false;
        var pos = head.Position;
        float forward = head.GameObject.GetComponent<PlayerMovement>()?.playerSpeed ?? DefaultForwardSpeed;
        _steerPerForward = SteerSpeed / MathF.Max(forward, 1f);

        ReadAhead(pos.Z, carried, shielded);
        ReadConeHazards(pos.Z);
        float bestX = pos.X;
        float best = float.MinValue;
        float keptScore = float.MinValue;
        for (float x = -_xLimit; x <= _xLimit + 0.001f; x += Step)
        {
            float score = Score(x, pos.X, pos.Z, shielded);
            if (score > best)
            {
                best = score;
                bestX = x;
            }

            if (_kept is { } k && MathF.Abs(k - x) < Step * 0.5f)
            {
                keptScore = score;
            }
        }

        if (_kept is { } kept && keptScore > float.MinValue && keptScore + Hysteresis >= best)
        {
            bestX = kept;
        }

        _kept = bestX;
        return Math.Clamp(bestX, -_xLimit, _xLimit);
    }

    private float Score(float x, float headX, float headZ, bool shielded)
    {
        // A small pull to the middle, where most choices stay open.
        float score = -MathF.Abs(x) * 0.05f;
        if (_cakes.Count > 0 && !shielded)
        {
            foreach (var t in _targets)
            {
                if (t.Kind is Kind.Obstacle or Kind.Gap && Live(t))
                {
                    // Cakes run ahead of the hand and meet these first: each one they meet cuts the line there.
                    score += CakeThreat(t.Collider.Bounds, x, headX);
                }
            }
        }

        score += Pass(_ahead, x, headX, 0f);
        if (_later.Count > 0)
        {
            // Past the first threat the hand is free to steer again: what lies beyond counts as the best way on
            // from where this plan leaves the hand.
            float from = HandAt(x, headX, _replanAt);
            float later = float.MinValue;
            for (float next = -_xLimit; next <= _xLimit + 0.001f; next += ReplanStep)
            {
                later = MathF.Max(later, Pass(_later, next, from, _replanAt));
            }

            score += later;
        }

        return score - ConeLosses(x, headX, headZ);
    }

    // The worth of the things ahead for a hand that is at startX `start` ahead and steers straight towards x from
    // there (alongside an object it still sweeps sideways until the object is behind it).
    private float Pass(List<Ahead> things, float x, float startX, float start)
    {
        float score = 0f;
        foreach (var a in things)
        {
            float key = MathF.Max(0f, a.Near);
            float enter = HandAt(x, startX, a.Near - start);
            float leave = HandAt(x, startX, a.Leave - start);
            if (a.MaxX < MathF.Min(enter, leave) - a.Half || a.MinX > MathF.Max(enter, leave) + a.Half)
            {
                continue;
            }

            // Nearer things count more; a threat counts fully however near.
            score += a.Value < 0f ? a.Value : a.Value / (1f + (key * 0.06f));
        }

        return score;
    }

    // The things the hand may meet within its look ahead, with what each is worth now, and where the hand is next
    // free to choose again: once it is past the nearest threat, ahead or alongside. What starts beyond that point
    // is kept apart for the later half of each plan.
    private void ReadAhead(float headZ, int carried, bool shielded)
    {
        _ahead.Clear();
        _later.Clear();
        _replanAt = float.MaxValue;
        float nearestThreat = float.MaxValue;
        foreach (var t in _targets)
        {
            if (!Live(t))
            {
                continue;
            }

            var b = t.Collider.Bounds;
            float near = b.Min.Z - (headZ + HeadFront);
            float back = ReachBehind(t.Kind) + BounceReach(t.Kind);
            if (b.Max.Z < headZ - back || near > LookAhead + (t.Kind == Kind.Gate ? _cakeReach : 0f))
            {
                continue;
            }

            float value = t.Kind == Kind.Gate && _cakes.Count > 0 ? t.Worth : Value(t.Kind, t.Object, carried, shielded);
            float half = t.Kind == Kind.Obstacle && !shielded ? LeaningHalfWidth : ReachAcross(t.Kind);
            float leave = b.Max.Z - (headZ - back);
            _ahead.Add(new Ahead(b.Min.X, b.Max.X, near, leave, half, value));
            if (value < 0f && near < nearestThreat)
            {
                nearestThreat = near;
                _replanAt = leave < LookAhead ? leave : float.MaxValue;
            }
        }

        for (int i = _ahead.Count - 1; i >= 0 && _replanAt < float.MaxValue; i--)
        {
            if (MathF.Max(0f, _ahead[i].Near) >= _replanAt)
            {
                _later.Add(_ahead[i]);
                _ahead.RemoveAt(i);
            }
        }
    }

    private static bool Live(Target t) => !t.Collider.IsMissing() && t.Collider.IsActiveAndEnabled && t.Object.Tag == t.Tag;

    private float HandAt(float x, float fromX, float ahead)
    {
        float reach = MathF.Max(0f, ahead) * _steerPerForward;
        return MathF.Abs(x - fromX) <= reach ? x : fromX + (MathF.Sign(x - fromX) * reach);
    }

    private static float Value(Kind kind, GameObject go, int carried, bool shielded) => kind switch
    {
        Kind.Item => 1f,
        Kind.Cash => 1f,
        Kind.Magnet => 1.5f,
        Kind.Unicorn => 2f,
        Kind.Gate => carried == 0 ? 0f : GateValue(go.Tag) * MathF.Min(carried, 6),
        Kind.Obstacle => shielded ? 1f : -1000f,
        Kind.Gap => carried == 0 ? 0f : -20f - (carried * 5f),
        Kind.Thief => carried == 0 ? 0f : -4f,
        Kind.Fan or Kind.Teeth => HandThroughBiter(carried),
        Kind.Shop => carried == 0 ? 0f : -20f - (carried * 5f),
        Kind.Sell => carried >= SellFrom ? carried * 1.5f : -carried * 2f,
        _ => 0f,
    };

    // Decorations first; shape and fry pay once per item; the freezer and the fan do nothing to donuts.
    private static float GateValue(string tag) => tag switch
    {
        "Gate_Freeze" or "Gate_Fan" => 0.1f,
        "Gate_Juice" or "Gate_Topping" or "Gate_Cream" => 1.2f,
        _ => 0.8f,
    };

    // One walk over the scene's volumes: a tag search per kind would walk it once each.
    private void Refresh(World world)
    {
        _targets.Clear();
        foreach (var c in world.FindComponents<BoxCollider>())
        {
            var go = c.GameObject;
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            if (go.Tag.Contains(Tags.GateMarker, StringComparison.Ordinal))
            {
                _targets.Add(new Target(go, c, GateKind(go), go.Tag) { Worth = CakeGateWorth(go) });
            }
            else if (KindOf(go.Tag) is { } kind && ReferenceEquals(go.GetComponent<BoxCollider>(), c))
            {
                // An object is met by its own volume; items of the snake keep no "Coin" tag. A sliding blade is
                // judged by the whole width it sweeps, not where it happens to be now.
                var volume = c;
                if (kind == Kind.Obstacle && go.Name.Contains(NameMarkers.Cube, StringComparison.Ordinal) &&
                    go.Transform.Parent?.Find("Rail")?.GameObject.GetComponent<BoxCollider>() is { } sweep)
                {
                    volume = sweep;
                }

                _targets.Add(new Target(go, volume, kind, go.Tag));
            }
        }
    }

    private static Kind? KindOf(string tag) => tag switch
    {
        Tags.Coin => Kind.Item,
        Tags.Cash => Kind.Cash,
        Tags.Magnet => Kind.Magnet,
        Tags.Unicorn_Button => Kind.Unicorn,
        Tags.Obstacle => Kind.Obstacle,
        Tags.Drop => Kind.Gap,
        Tags.Thief => Kind.Thief,
        Tags.Shop => Kind.Shop,
        Tags.Sell => Kind.Sell,
        Tags.Teeth => Kind.Teeth,
        _ => null,
    };

    private enum Kind
    {
        Item,
        Cash,
        Magnet,
        Unicorn,
        Gate,
        Obstacle,
        Gap,
        Thief,
        Shop,
        Sell,
        Fan,
        Teeth,
    }

    // An object within the look ahead: its extent across, the distances ahead at which the hand reaches and leaves
    // it, how far from its centre the hand meets it, and its worth.
    private readonly record struct Ahead(float MinX, float MaxX, float Near, float Leave, float Half, float Value);

    private readonly record struct Target(GameObject Object, BoxCollider Collider, Kind Kind, string Tag)
    {
        /// <summary>Cake mode: what the gate is worth to the cakes carried when the targets were read.</summary>
        public float Worth { get; init; }
    }
}
