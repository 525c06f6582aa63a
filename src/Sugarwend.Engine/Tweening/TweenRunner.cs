using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tweening;

/// <summary>Runs the world's tweens against its clock: moves, scales, rotations, punches, shakes and values.</summary>
/// <remarks>
/// <para>A tween's time is the world's (scaled) time since the start call, or real time for one told
/// "ignoretimescale": it begins after its delay and ends exactly at <c>delay + seconds</c>, landing exactly on its
/// end value. Start values are read when the tween begins.</para>
/// <para>Punches and shakes are offsets around a rest value and always end back on it, also when killed or
/// stopped. Starting one stops any punch or shake of the same property (position, scale, rotation) on the object
/// first, putting that property back to rest, so repeated punches never grow the object. Other tweens stop where
/// they are. Punches and shakes have their own shape and ignore the ease; shakes draw from the world's random.</para>
/// <para>A tween whose object is destroyed, deactivated or a template ends without its completion callback.
/// Position and rotation tweens work in world space unless told "isLocal"; scale, punches and shakes work on the
/// local values (so a moving parent does not fight them).</para>
/// </remarks>
public sealed class TweenRunner
{
    private const double Epsilon = 1e-6;
    private const int AxisX = 1;
    private const int AxisY = 2;
    private const int AxisZ = 4;
    private const int AllAxes = AxisX | AxisY | AxisZ;

    private static readonly HashSet<string> CommonKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "time", "delay", "easetype", "looptype", "islocal", "ignoretimescale", "oncomplete", "oncompletetarget",
        "oncompleteparams",
    };

    private static readonly HashSet<string> AxisKeys = new(StringComparer.OrdinalIgnoreCase) { "x", "y", "z" };

    private static readonly HashSet<string> ValueKeys = new(StringComparer.OrdinalIgnoreCase) { "from", "to", "onupdate" };

    private readonly World _world;
    private readonly List<TweenState> _active = new(64);
    private readonly Stack<TweenState> _pool = new();
    private readonly HashSet<string> _warned = new(StringComparer.OrdinalIgnoreCase);
    private float _offsetScale = 1f;

    internal TweenRunner(World world) => _world = world;

    /// <summary>Ease used when a start call does not name one: a fast start settling into the end value.</summary>
    public EaseType DefaultEase { get; set; } = EaseType.EaseOutExpo;

    /// <summary>Multiplies the amount of every punch and shake started from now on (1 = as asked; a reduced-motion
    /// setting turns it down in one place rather than at every call).</summary>
    public float OffsetScale
    {
        get => _offsetScale;
        set => _offsetScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Tweens waiting or running.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                if (!_active[i].Finished)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Punches the scale by <paramref name="amount"/> and wobbles it back to where it was.</summary>
    public Tween PunchScale(GameObject target, Vector3 amount, float seconds) => Offset(TweenOp.PunchScale, target, amount, seconds);

    /// <summary>Punches the local rotation by <paramref name="amount"/> degrees (about the object's own axes) and back.</summary>
    public Tween PunchRotation(GameObject target, Vector3 amount, float seconds) => Offset(TweenOp.PunchRotation, target, amount, seconds);

    /// <summary>Punches the local position by <paramref name="amount"/> and back.</summary>
    public Tween PunchPosition(GameObject target, Vector3 amount, float seconds) => Offset(TweenOp.PunchPosition, target, amount, seconds);

    /// <summary>Shakes the scale randomly within ±<paramref name="amount"/>, dying down to where it was.</summary>
    public Tween ShakeScale(GameObject target, Vector3 amount, float seconds) => Offset(TweenOp.ShakeScale, target, amount, seconds);

    /// <summary>Shakes the local position randomly within ±<paramref name="amount"/>, dying down to where it was.</summary>
    public Tween ShakePosition(GameObject target, Vector3 amount, float seconds) => Offset(TweenOp.ShakePosition, target, amount, seconds);

    /// <summary>Shakes the local rotation randomly within ±<paramref name="amount"/> degrees, dying down to where it was.</summary>
    public Tween ShakeRotation(GameObject target, Vector3 amount, float seconds) => Offset(TweenOp.ShakeRotation, target, amount, seconds);

    /// <summary>Moves to <paramref name="position"/> (world space unless <paramref name="isLocal"/>).</summary>
    public Tween MoveTo(GameObject target, Vector3 position, float seconds, bool isLocal = false) =>
        Begin(Rent(TweenOp.MoveTo, target, position, AllAxes, seconds, isLocal));

    /// <summary>Moves by <paramref name="amount"/> (world space unless <paramref name="isLocal"/>).</summary>
    public Tween MoveBy(GameObject target, Vector3 amount, float seconds, bool isLocal = false) =>
        Begin(Rent(TweenOp.MoveBy, target, amount, AllAxes, seconds, isLocal));

    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public Tween ScaleTo(GameObject target, Vector3 scale, float seconds) =>
        Begin(Rent(TweenOp.ScaleTo, target, scale, AllAxes, seconds, true));

    /// <summary>Jumps the local scale to <paramref name="from"/> now and scales back to the current scale.</summary>
    public Tween ScaleFrom(GameObject target, Vector3 from, float seconds) =>
        Begin(Rent(TweenOp.ScaleFrom, target, from, AllAxes, seconds, true));

    /// <summary>Rotates to the Euler angles <paramref name="euler"/> in degrees, each axis the short way round.</summary>
    public Tween RotateTo(GameObject target, Vector3 euler, float seconds, bool isLocal = false) =>
        Begin(Rent(TweenOp.RotateTo, target, euler, AllAxes, seconds, isLocal));

    /// <summary>Rotates by <paramref name="turns"/> full turns per axis (1 = 360 degrees).</summary>
    public Tween RotateBy(GameObject target, Vector3 turns, float seconds, bool isLocal = false) =>
        Begin(Rent(TweenOp.RotateAdd, target, turns * 360f, AllAxes, seconds, isLocal));

    /// <summary>Rotates by <paramref name="degrees"/> added to the Euler angles.</summary>
    public Tween RotateAdd(GameObject target, Vector3 degrees, float seconds, bool isLocal = false) =>
        Begin(Rent(TweenOp.RotateAdd, target, degrees, AllAxes, seconds, isLocal));

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Tween ValueTo(float from, float to, float seconds, Action<float> onUpdate) => ValueTo(null, from, to, seconds, onUpdate);

    /// <summary>A value tween that ends with its owner (destroyed or deactivated) and stops with it.</summary>
    public Tween ValueTo(GameObject? owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var s = Rent(TweenOp.Value, owner, new Vector3(from, to, 0f), AllAxes, seconds, false);
        s.OnUpdate = onUpdate;
        return Begin(s);
    }

    /// <summary>Named form: "position" or "x"/"y"/"z" (only the axes given change), "islocal", and the common keys.</summary>
    public Tween MoveTo(GameObject target, TweenSettings settings) => FromSettings(TweenOp.MoveTo, target, settings, "position");

    /// <summary>Named form: "amount" or "x"/"y"/"z".</summary>
    public Tween MoveBy(GameObject target, TweenSettings settings) => FromSettings(TweenOp.MoveBy, target, settings, "amount");

    /// <summary>Named form: "scale" or "x"/"y"/"z" (only the axes given change).</summary>
    public Tween ScaleTo(GameObject target, TweenSettings settings) => FromSettings(TweenOp.ScaleTo, target, settings, "scale");

    /// <summary>Named form: "scale" or "x"/"y"/"z" is the scale to jump to.</summary>
    public Tween ScaleFrom(GameObject target, TweenSettings settings) => FromSettings(TweenOp.ScaleFrom, target, settings, "scale");

    /// <summary>Named form: "rotation" or "x"/"y"/"z" in degrees (only the axes given change).</summary>
    public Tween RotateTo(GameObject target, TweenSettings settings) => FromSettings(TweenOp.RotateTo, target, settings, "rotation");

    /// <summary>Named form: "amount" or "x"/"y"/"z" in full turns.</summary>
    public Tween RotateBy(GameObject target, TweenSettings settings) => FromSettings(TweenOp.RotateAdd, target, settings, "amount", 360f);

    /// <summary>Named form: "amount" or "x"/"y"/"z" in degrees.</summary>
    public Tween RotateAdd(GameObject target, TweenSettings settings) => FromSettings(TweenOp.RotateAdd, target, settings, "amount");

    public Tween PunchScale(GameObject target, TweenSettings settings) => FromSettings(TweenOp.PunchScale, target, settings, "amount");

    public Tween PunchRotation(GameObject target, TweenSettings settings) => FromSettings(TweenOp.PunchRotation, target, settings, "amount");

    public Tween PunchPosition(GameObject target, TweenSettings settings) => FromSettings(TweenOp.PunchPosition, target, settings, "amount");

    public Tween ShakeScale(GameObject target, TweenSettings settings) => FromSettings(TweenOp.ShakeScale, target, settings, "amount");

    public Tween ShakePosition(GameObject target, TweenSettings settings) => FromSettings(TweenOp.ShakePosition, target, settings, "amount");

    public Tween ShakeRotation(GameObject target, TweenSettings settings) => FromSettings(TweenOp.ShakeRotation, target, settings, "amount");

    /// <summary>Named form: "from", "to", "onupdate" (an Action&lt;float&gt; or the name of a method taking a float on
    /// the owner's components), and the common keys.</summary>
    public Tween ValueTo(GameObject? owner, TweenSettings settings) => FromSettings(TweenOp.Value, owner, settings, null);

    /// <summary>Stops every tween of the object. Moves, scales, rotations and values stay where they are; punches and
    /// shakes go back to rest. No completion callback runs.</summary>
    public void StopAll(GameObject target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Finished && s.Target == target)
            {
                Stop(s);
            }
        }
    }

    /// <summary>Stops the object's tweens of one kind, as <see cref="StopAll"/> does.</summary>
    public void Stop(GameObject target, TweenKind kind)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Finished && s.Target == target && s.Kind == kind)
            {
                Stop(s);
            }
        }
    }

    /// <summary>True while a tween of the object is waiting or running.</summary>
    public bool IsTweening(GameObject target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (!_active[i].Finished && _active[i].Target == target)
            {
                return true;
            }
        }

        return false;
    }

    internal void Stop(TweenState s)
    {
        if (s.Finished)
        {
            return;
        }

        s.Finished = true;
        if (s.IsOffset && s.Begun && s.Target is { IsDestroyed: false } go)
        {
            WriteRest(s, go.Transform);
        }
    }

    internal void SetUnscaled(TweenState s, bool unscaled)
    {
        // Re-base the start on the other clock so the delay and duration still count from the start call.
        var time = _world.Time;
        double sinceStart = (s.Unscaled ? time.UnscaledTimeSinceStart : time.TimeSinceStart) - s.CreatedAt;
        s.Unscaled = unscaled;
        s.CreatedAt = (unscaled ? time.UnscaledTimeSinceStart : time.TimeSinceStart) - sinceStart;
    }

    internal void Advance(float dt)
    {
        _ = dt; // Progress is read from the clock, so a tween started mid-frame keeps exact timing.
        double now = _world.Time.TimeSinceStart;
        double unscaledNow = _world.Time.UnscaledTimeSinceStart;
        try
        {
            // Tweens started by callbacks are appended and run in the same pass.
            for (int i = 0; i < _active.Count; i++)
            {
                var s = _active[i];
                if (!s.Finished)
                {
                    Step(s, s.Unscaled ? unscaledNow : now);
                }
            }
        }
        finally
        {
            Compact();
        }
    }

    private static bool IsLive(GameObject go) => !go.IsDestroyed && !go.IsTemplate && go.ActiveInHierarchy;

    private static bool IsKnownKey(string key, string? vectorKey)
    {
        if (CommonKeys.Contains(key))
        {
            return true;
        }

        return vectorKey is null
            ? ValueKeys.Contains(key)
            : key.Equals(vectorKey, StringComparison.OrdinalIgnoreCase) || AxisKeys.Contains(key);
    }

    private static Vector3 Merge(Vector3 current, Vector3 given, int mask) => new(
        (mask & AxisX) != 0 ? given.X : current.X,
        (mask & AxisY) != 0 ? given.Y : current.Y,
        (mask & AxisZ) != 0 ? given.Z : current.Z);

    private static float WrapHalfTurn(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees < -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }

    private static void WriteRest(TweenState s, Transform t)
    {
        switch (s.Channel)
        {
            case 0:
                t.LocalPosition = s.Start;
                break;
            case 1:
                t.LocalScale = s.Start;
                break;
            default:
                t.LocalRotation = s.StartRotation;
                break;
        }
    }

    private Tween Offset(TweenOp op, GameObject target, Vector3 amount, float seconds) =>
        Begin(Rent(op, target, amount, AllAxes, seconds, true));

    private TweenState Rent(TweenOp op, GameObject? target, Vector3 amount, int mask, float seconds, bool isLocal)
    {
        if (op != TweenOp.Value)
        {
            ArgumentNullException.ThrowIfNull(target);
        }

        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState(this);
        s.Clear();
        s.Op = op;
        s.Target = target;
        s.Amount = IsOffset(op) ? amount * _offsetScale : amount;
        s.AxisMask = mask;
        s.Duration = Math.Max(0f, seconds);
        s.IsLocal = isLocal;
        s.Ease = DefaultEase;
        s.CreatedAt = _world.Time.TimeSinceStart;
        return s;
    }

    /// <summary>Registers a prepared tween, or ends it at once when its object is not live.</summary>
    private Tween Begin(TweenState s)
    {
        var handle = new Tween(s);
        if (s.Target is { } go && !IsLive(go))
        {
            Release(s);
            return handle;
        }

        if (s.IsOffset)
        {
            for (int i = 0; i < _active.Count; i++)
            {
                var other = _active[i];
                if (!other.Finished && other.IsOffset && other.Target == s.Target && other.Channel == s.Channel)
                {
                    Stop(other);
                }
            }
        }
        else if (s.Op == TweenOp.ScaleFrom)
        {
            // The jump happens at the call, delay or not, so the object never shows its end scale first.
            var t = s.Target!.Transform;
            s.End = t.LocalScale;
            s.Start = Merge(s.End, s.Amount, s.AxisMask);
            t.LocalScale = s.Start;
        }

        _active.Add(s);
        return handle;
    }

    private void Step(TweenState s, double now)
    {
        var go = s.Target;
        if (go is not null && !IsLive(go))
        {
            Stop(s);
            return;
        }

        double elapsed = now - s.CreatedAt - s.Delay;
        if (elapsed < -Epsilon)
        {
            return;
        }

        if (!s.Begun)
        {
            Capture(s);
            s.Begun = true;
        }

        bool ends = s.Loop == LoopType.None || s.Duration <= 0f;
        if (ends && elapsed >= s.Duration - Epsilon)
        {
            Finish(s);
            return;
        }

        float t = (float)(Math.Max(0d, elapsed) / s.Duration);
        if (s.Loop == LoopType.Loop)
        {
            t -= MathF.Floor(t);
        }
        else if (s.Loop == LoopType.PingPong)
        {
            t %= 2f;
            t = t > 1f ? 2f - t : t;
        }

        Apply(s, t);
    }

    private void Capture(TweenState s)
    {
        var tr = s.Target?.Transform;
        switch (s.Op)
        {
            case TweenOp.MoveTo:
                s.Start = s.IsLocal ? tr!.LocalPosition : tr!.Position;
                s.End = Merge(s.Start, s.Amount, s.AxisMask);
                break;
            case TweenOp.MoveBy:
                s.Start = s.IsLocal ? tr!.LocalPosition : tr!.Position;
                s.End = s.Start + s.Amount;
                break;
            case TweenOp.ScaleTo:
                s.Start = tr!.LocalScale;
                s.End = Merge(s.Start, s.Amount, s.AxisMask);
                break;
            case TweenOp.RotateTo:
                s.Start = s.IsLocal ? tr!.LocalEulerAngles : tr!.EulerAngles;
                var goal = Merge(s.Start, s.Amount, s.AxisMask);
                s.End = s.Start + new Vector3(
                    WrapHalfTurn(goal.X - s.Start.X), WrapHalfTurn(goal.Y - s.Start.Y), WrapHalfTurn(goal.Z - s.Start.Z));
                break;
            case TweenOp.RotateAdd:
                s.Start = s.IsLocal ? tr!.LocalEulerAngles : tr!.EulerAngles;
                s.End = s.Start + s.Amount;
                break;
            case TweenOp.Value:
                s.Start = new Vector3(s.Amount.X, 0f, 0f);
                s.End = new Vector3(s.Amount.Y, 0f, 0f);
                break;
            case TweenOp.ScaleFrom:
                break;
            default:
                s.Start = s.Channel switch
                {
                    0 => tr!.LocalPosition,
                    1 => tr!.LocalScale,
                    _ => default,
                };
                s.StartRotation = tr!.LocalRotation;
                break;
        }
    }

    private void Apply(TweenState s, float t)
    {
        var tr = s.Target?.Transform;
        switch (s.Op)
        {
            case TweenOp.Value:
                s.OnUpdate?.Invoke(MathUtil.LerpUnclamped(s.Start.X, s.End.X, Easing.Evaluate(s.Ease, t)));
                return;
            case TweenOp.MoveTo or TweenOp.MoveBy:
                var p = Vector3.Lerp(s.Start, s.End, Easing.Evaluate(s.Ease, t));
                if (s.IsLocal)
                {
                    tr!.LocalPosition = p;
                }
                else
                {
                    tr!.Position = p;
                }

                return;
            case TweenOp.ScaleTo or TweenOp.ScaleFrom:
                tr!.LocalScale = Vector3.Lerp(s.Start, s.End, Easing.Evaluate(s.Ease, t));
                return;
            case TweenOp.RotateTo or TweenOp.RotateAdd:
                var q = MathUtil.FromEuler(Vector3.Lerp(s.Start, s.End, Easing.Evaluate(s.Ease, t)));
                if (s.IsLocal)
                {
                    tr!.LocalRotation = q;
                }
                else
                {
                    tr!.Rotation = q;
                }

                return;
        }

        Vector3 offset;
        if (s.Op is TweenOp.PunchPosition or TweenOp.PunchScale or TweenOp.PunchRotation)
        {
            offset = s.Amount * Easing.PunchOffset(t);
        }
        else
        {
            // Every axis draws, used or not, so one seed gives one sequence whatever the amounts.
            var r = _world.Random;
            offset = s.Amount * new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)) * (1f - t);
        }

        switch (s.Channel)
        {
            case 0:
                tr!.LocalPosition = s.Start + offset;
                break;
            case 1:
                tr!.LocalScale = s.Start + offset;
                break;
            default:
                tr!.LocalRotation = s.StartRotation * MathUtil.FromEuler(offset);
                break;
        }
    }

    private void Finish(TweenState s)
    {
        // End values are written as given, not lerped, so a tween lands exactly on them.
        var tr = s.Target?.Transform;
        switch (s.Op)
        {
            case TweenOp.Value:
                s.OnUpdate?.Invoke(s.End.X);
                break;
            case TweenOp.MoveTo or TweenOp.MoveBy when s.IsLocal:
                tr!.LocalPosition = s.End;
                break;
            case TweenOp.MoveTo or TweenOp.MoveBy:
                tr!.Position = s.End;
                break;
            case TweenOp.ScaleTo or TweenOp.ScaleFrom:
                tr!.LocalScale = s.End;
                break;
            case TweenOp.RotateTo or TweenOp.RotateAdd when s.IsLocal:
                tr!.LocalRotation = MathUtil.FromEuler(s.End);
                break;
            case TweenOp.RotateTo or TweenOp.RotateAdd:
                tr!.Rotation = MathUtil.FromEuler(s.End);
                break;
            default:
                WriteRest(s, tr!);
                break;
        }

        s.Finished = true;
        s.OnComplete?.Invoke();
        if (s.CompleteMethod is { } method)
        {
            var receiver = s.CompleteTarget ?? s.Target;
            int calls = receiver is null
                ? 0
                : NamedCall.Send(receiver, method, s.CompleteArgument, s.HasCompleteArgument, _world);
            if (calls == 0)
            {
                _world.Log.Warning($"Tween completion: no component of '{receiver?.Name ?? "(none)"}' has a method '{method}'.", receiver);
            }
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var s = _active[read];
            if (s.Finished)
            {
                Release(s);
            }
            else
            {
                _active[write++] = s;
            }
        }

        _active.RemoveRange(write, _active.Count - write);
    }

    private void Release(TweenState s)
    {
        s.Generation++;
        s.Clear();
        _pool.Push(s);
    }

    private Tween FromSettings(TweenOp op, GameObject? target, TweenSettings settings, string? vectorKey, float unit = 1f)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (string key in settings.Keys)
        {
            if (!IsKnownKey(key, vectorKey) && _warned.Add(key))
            {
                _world.Log.Warning($"Tween setting '{key}' is not known and is ignored.", target);
            }
        }

        Vector3 amount = default;
        int mask = 0;
        if (vectorKey is null)
        {
            settings.TryGetFloat("from", out amount.X);
            settings.TryGetFloat("to", out amount.Y);
            mask = AllAxes;
        }
        else
        {
            if (settings.TryGetVector(vectorKey, out amount))
            {
                mask = AllAxes;
            }

            if (settings.TryGetFloat("x", out float x))
            {
                amount.X = x;
                mask |= AxisX;
            }

            if (settings.TryGetFloat("y", out float y))
            {
                amount.Y = y;
                mask |= AxisY;
            }

            if (settings.TryGetFloat("z", out float z))
            {
                amount.Z = z;
                mask |= AxisZ;
            }
        }

        float seconds = settings.TryGetFloat("time", out float time) ? time : 1f;
        bool offset = op >= TweenOp.PunchPosition;
        bool isLocal = offset || op is TweenOp.ScaleTo or TweenOp.ScaleFrom;
        if (!offset && settings.TryGetBool("islocal", out bool local))
        {
            isLocal = local || op is TweenOp.ScaleTo or TweenOp.ScaleFrom;
        }

        var s = Rent(op, target, amount * unit, mask, seconds, isLocal);
        if (settings.TryGetFloat("delay", out float delay))
        {
            s.Delay = Math.Max(0f, delay);
        }

        if (settings.TryGet("easetype", out var ease))
        {
            s.Ease = ReadEase(ease, target);
        }

        if (settings.TryGet("looptype", out var loop))
        {
            s.Loop = ReadLoop(loop, target);
        }

        if (settings.TryGetBool("ignoretimescale", out bool unscaled) && unscaled)
        {
            SetUnscaled(s, true);
        }

        ReadCompletion(s, settings);
        if (vectorKey is null)
        {
            s.OnUpdate = ReadUpdate(settings, target);
        }

        return Begin(s);
    }

    private EaseType ReadEase(object? value, GameObject? context)
    {
        switch (value)
        {
            case EaseType e:
                return e;
            case string name when Easing.TryParse(name, out var parsed):
                return parsed;
            default:
                string text = value?.ToString() ?? "null";
                if (_warned.Add("easetype:" + text))
                {
                    _world.Log.Warning($"Tween ease '{text}' is not known; using {DefaultEase}.", context);
                }

                return DefaultEase;
        }
    }

    private LoopType ReadLoop(object? value, GameObject? context)
    {
        switch (value)
        {
            case LoopType l:
                return l;
            case string name when Enum.TryParse(name, ignoreCase: true, out LoopType parsed) && Enum.IsDefined(parsed) &&
                                  !char.IsDigit(name[0]):
                return parsed;
            default:
                string text = value?.ToString() ?? "null";
                if (_warned.Add("looptype:" + text))
                {
                    _world.Log.Warning($"Tween loop type '{text}' is not one of none, loop, pingPong; not looping.", context);
                }

                return LoopType.None;
        }
    }

    private static void ReadCompletion(TweenState s, TweenSettings settings)
    {
        if (settings.TryGet("oncomplete", out var complete))
        {
            switch (complete)
            {
                case null:
                    break;
                case Action action:
                    s.OnComplete = action;
                    break;
                case string name:
                    s.CompleteMethod = name;
                    break;
                default:
                    throw new ArgumentException($"Tween setting 'oncomplete' must be a method name or an Action, not {complete.GetType().Name}.");
            }
        }

        if (settings.TryGet("oncompletetarget", out var receiver))
        {
            s.CompleteTarget = receiver switch
            {
                null => null,
                GameObject go => go,
                Component c => c.GameObject,
                _ => throw new ArgumentException($"Tween setting 'oncompletetarget' must be an object or component, not {receiver.GetType().Name}."),
            };
        }

        if (settings.TryGet("oncompleteparams", out var argument))
        {
            s.CompleteArgument = argument;
            s.HasCompleteArgument = true;
        }
    }

    private Action<float>? ReadUpdate(TweenSettings settings, GameObject? owner)
    {
        if (!settings.TryGet("onupdate", out var update) || update is null)
        {
            return null;
        }

        switch (update)
        {
            case Action<float> action:
                return action;
            case string name:
                var receiver = owner is null ? null : NamedCall.FloatReceiver(owner, name);
                if (receiver is null)
                {
                    _world.Log.Warning($"Value tween: no component of '{owner?.Name ?? "(none)"}' has a method '{name}(float)'.", owner);
                }

                return receiver;
            default:
                throw new ArgumentException($"Tween setting 'onupdate' must be an Action<float> or a method name, not {update.GetType().Name}.");
        }
    }

    // Punches and shakes move about their start and come back: the motions a reduced-motion setting turns down.
    private static bool IsOffset(TweenOp op) => op is TweenOp.PunchPosition or TweenOp.PunchScale or TweenOp.PunchRotation
        or TweenOp.ShakePosition or TweenOp.ShakeScale or TweenOp.ShakeRotation;
}
