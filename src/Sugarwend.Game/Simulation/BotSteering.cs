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

        // Looking round walks the whole scene; a few times a second is plenty for a player's eye.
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
        See(pos.Z, carried, shielded);
        ReadConeHazards(pos.Z);

        float bestX = pos.X;
        float best = float.MinValue;
        float keptScore = float.MinValue;
        for (float x = -_xLimit; x <= _xLimit + 0.001f; x += Step)
        {
            float score = Score(x, pos.X, pos.Z);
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

    // What lies ahead this frame, with its worth, worked out once for every lane tried, and where the hand is next
    // free to choose again: once it is past the nearest threat, ahead or alongside. What starts beyond that point is
    // kept apart for the later half of each plan.
    private void See(float headZ, int carried, bool shielded)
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

            // Cakes run ahead of the hand and meet obstacles, gaps, shops and sell points first.
            bool cakeThreat = _cakes.Count > 0 && MeetsTheLine(t.Kind, shielded);
            float back = ReachBehind(t.Kind) + BounceReach(t.Kind);
            bool inReach = !(b.Max.Z < headZ - back || near > LookAhead + (t.Kind == Kind.Gate ? _cakeReach : 0f));
            if (!cakeThreat && !inReach)
            {
                continue;
            }

            float worth = 0f;
            float far = b.Max.Z - (headZ - back);
            if (inReach)
            {
                float value = _cakes.Count > 0 && CakeWorth(t) is { } cake ? cake : Value(t.Kind, t.Object, carried, shielded);

                // Nearer things count more; a threat counts fully however near.
                worth = value < 0f ? value : value / (1f + (MathF.Max(0f, near) * 0.06f));
                if (value < 0f && near < nearestThreat)
                {
                    nearestThreat = near;
                    _replanAt = far < LookAhead ? far : float.MaxValue;
                }
            }

            float half = t.Kind == Kind.Obstacle && !shielded ? LeaningHalfWidth : ReachAcross(t.Kind);
            _ahead.Add(new Ahead(b, near, far, half, worth, cakeThreat, inReach, t.Kind));
        }

        for (int i = _ahead.Count - 1; i >= 0 && _replanAt < float.MaxValue; i--)
        {
            if (_ahead[i].InReach && MathF.Max(0f, _ahead[i].Near) >= _replanAt)
            {
                // A cake threat beyond is still reckoned with the plan's own lane.
                _later.Insert(0, _ahead[i] with { CakeThreat = false });
                _ahead[i] = _ahead[i] with { InReach = false };
            }
        }
    }

    private float Score(float x, float headX, float headZ)
    {
        // A small pull to the middle, where most choices stay open.
        float score = -MathF.Abs(x) * 0.05f + Pass(_ahead, x, headX, 0f, headX);
        if (_later.Count > 0)
        {
            // Past the first threat the hand is free to steer again: what lies beyond counts as the best way on
            // from where this plan leaves the hand.
            float from = HandAt(x, headX, _replanAt);
            float later = float.MinValue;
            for (float next = -_xLimit; next <= _xLimit + 0.001f; next += ReplanStep)
            {
                later = MathF.Max(later, Pass(_later, next, from, _replanAt, headX));
            }

            score += later;
        }

        return score - ConeLosses(x, headX, headZ);
    }

    // The worth of the things ahead for a hand that is at startX `start` ahead and steers straight towards x from
    // there (alongside an object it still sweeps sideways until the object is behind it); a cake threat is met by
    // the cakes where this plan takes them from the hand now at headX.
    private float Pass(List<Ahead> things, float x, float startX, float start, float headX)
    {
        float score = 0f;
        foreach (var a in things)
        {
            if (a.CakeThreat)
            {
                score += CakeLineCost(a.Kind, a.Bounds, x, headX);
            }

            if (!a.InReach)
            {
                continue;
            }

            float enter = HandAt(x, startX, a.Near - start);
            float leave = HandAt(x, startX, a.Far - start);
            if (a.Bounds.Max.X < MathF.Min(enter, leave) - a.Half || a.Bounds.Min.X > MathF.Max(enter, leave) + a.Half)
            {
                continue;
            }

            score += a.Worth;
        }

        return score;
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
        Kind.Shop => carried == 0 ? 0f : -20f - (carried * 5f),
        Kind.Sell => carried >= SellFrom ? carried * 1.5f : -carried * 2f,
        Kind.Fan or Kind.Teeth => HandThroughBiter(carried),
        _ => 0f,
    };

    // Decorations first; shape and fry pay once per item; the freezer and the fan do nothing to donuts.
    private static float GateValue(string tag) => tag switch
    {
        "Gate_Freeze" or "Gate_Fan" => 0.1f,
        "Gate_Juice" or "Gate_Topping" or "Gate_Cream" => 1.2f,
        _ => 0.8f,
    };

    // One walk of the scene's box volumes serves every kind: those of the tagged kinds first, kind by kind in the
    // order below, each in scene order, then every gate volume.
    private const int GateVolume = -2;

    private static readonly (string Tag, Kind Kind)[] Tagged =
    [
        (Tags.Coin, Kind.Item), (Tags.Cash, Kind.Cash), (Tags.Magnet, Kind.Magnet), (Tags.Unicorn_Button, Kind.Unicorn),
        (Tags.Obstacle, Kind.Obstacle), (Tags.Drop, Kind.Gap), (Tags.Thief, Kind.Thief), (Tags.Shop, Kind.Shop), (Tags.Sell, Kind.Sell),
        (Tags.Teeth, Kind.Teeth),
    ];

    private readonly List<BoxCollider> _volumes = [];
    private int[] _volumeKinds = [];

    private void Refresh(World world)
    {
        // The kind of each volume first (-1: none, -2: a gate), then the targets kind by kind: no list is copied.
        world.FindComponents(_volumes);
        if (_volumeKinds.Length < _volumes.Count)
        {
            _volumeKinds = new int[Math.Max(_volumes.Count, _volumeKinds.Length * 2)];
        }

        for (int i = 0; i < _volumes.Count; i++)
        {
            var c = _volumes[i];
            var go = c.GameObject;
            string tag = go.Tag;
            int kind = KindOf(tag);

            // An object counts by its first box volume; items of the snake keep no "Coin" tag.
            _volumeKinds[i] = kind >= 0 && go.GetComponent<BoxCollider>() == c ? kind
                : tag.Contains(Tags.GateMarker, StringComparison.Ordinal) ? GateVolume : -1;
        }

        _targets.Clear();
        for (int kind = 0; kind < Tagged.Length; kind++)
        {
            for (int i = 0; i < _volumes.Count; i++)
            {
                if (_volumeKinds[i] == kind)
                {
                    Add(_volumes[i].GameObject, _volumes[i], kind);
                }
            }
        }

        for (int i = 0; i < _volumes.Count; i++)
        {
            if (_volumeKinds[i] == GateVolume)
            {
                var go = _volumes[i].GameObject;
                _targets.Add(new Target(go, _volumes[i], GateKind(go), go.Tag) { Worth = CakeGateWorth(go) });
            }
        }
    }

    private static int KindOf(string tag)
    {
        for (int i = 0; i < Tagged.Length; i++)
        {
            if (Tagged[i].Tag == tag)
            {
                return i;
            }
        }

        return -1;
    }

    private void Add(GameObject go, BoxCollider c, int kind)
    {
        var (tag, k) = Tagged[kind];

        // A sliding blade is judged by the whole width it sweeps, not where it happens to be now.
        if (k == Kind.Obstacle && go.Name.Contains(NameMarkers.Cube, StringComparison.Ordinal) &&
            go.Transform.Parent?.Find("Rail")?.GameObject.GetComponent<BoxCollider>() is { } sweep)
        {
            c = sweep;
        }

        _targets.Add(new Target(go, c, k, tag));
    }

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

    private readonly record struct Target(GameObject Object, BoxCollider Collider, Kind Kind, string Tag)
    {
        /// <summary>Cake mode: what the gate is worth to the cakes carried when the targets were read.</summary>
        public float Worth { get; init; }
    }

    private readonly record struct Ahead(Bounds Bounds, float Near, float Far, float Half, float Worth, bool CakeThreat, bool InReach, Kind Kind);
}
