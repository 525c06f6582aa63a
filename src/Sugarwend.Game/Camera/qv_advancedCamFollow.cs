using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Flow;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Camera;

/// <summary>Keeps a set of targets in view: each physics step the camera eases toward a point behind the targets' centre.</summary>
public sealed class qv_advancedCamFollow : Component
{
    private const string LimitsWarning =
        "Warning from qv_multipleCamFollow: if 'useLimits' is checked, Camera has to have a box collider defining the bounds";

    private const string NoTargetWarning = "Warning: You should declare at least one target in the advancedCamFollow script";

    /// <summary>The follow camera most recently created or enabled.</summary>
    public static qv_advancedCamFollow? Instance;

    /// <summary>Always 1: the width of the targets' bounds does not widen the view.</summary>
    [DoNotCopy]
    private float greatestDistance;

    /// <summary>Centre of the targets' bounds, after the limits.</summary>
    [DoNotCopy]
    private Vector3 center;

    [DoNotCopy]
    private BoxCollider? limits;

    // World coordinates of the screen edges at the camera's depth; screen_up is the lower edge, screen_down the upper.
    [DoNotCopy]
    private float screen_up;

    [DoNotCopy]
    private float screen_down;

    [DoNotCopy]
    private float screen_left;

    [DoNotCopy]
    private float screen_right;

    [DoNotCopy]
    private Vector3 whereCameraShouldBe;

    [DoNotCopy]
    private float aspectRatio = 1f;

    /// <summary>Tangent of half the vertical field of view; the engine camera's default 60° until a camera is read.</summary>
    [DoNotCopy]
    private float tanFieldOfView = MathF.Tan(30f * MathUtil.Deg2Rad);

    [DoNotCopy]
    private qv_cameraShake? shakeScript;

    /// <summary>End-of-level view: a fixed pitch of 30°.</summary>
    public bool endView;

    /// <summary>The objects to keep in view; at least two slots.</summary>
    public Transform?[] targets = new Transform?[2];

    /// <summary>Damping: each step the camera covers 1/laziness of the way (clamped to 0..1).</summary>
    public float laziness = 10f;

    /// <summary>Least distance between the camera and the targets' centre along z.</summary>
    public float minDistance = 10f;

    /// <summary>Clamp the centre so that the screen stays inside the box collider on this object.</summary>
    public bool useLimits;

    /// <summary>Look at the centre every step; at start also decides whether this component drives the shake.</summary>
    public bool followTargetsCenter = true;

    public bool firstFrameWithoutDamping = true;

    public bool isFirstFrame = true;

    /// <summary>Apply the shake after placing the camera (decided once, at start).</summary>
    public bool manageCamShake;

    public Vector3 generalOffset;

    /// <summary>Euler angles of the camera outside the end view.</summary>
    public Vector3 RoatationOff;

    [DoNotCopy]
    private bool warningAlreadyShown;

    public void CalculateCenterAndDistance()
    {
        CalculateAspectRatio();

        var first = targets.Length > 0 ? targets[0] : null;
        var second = targets.Length > 1 ? targets[1] : null;
        Vector3 seed;
        if (!Exists(first) && !Exists(second))
        {
            if (!warningAlreadyShown)
            {
                World.Log.Info(NoTargetWarning, GameObject);
                warningAlreadyShown = true;
            }

            seed = Vector3.Zero;
        }
        else
        {
            // Only the second slot set: seed from it rather than read a missing first target.
            seed = Exists(first) ? first!.Position : second!.Position;
        }

        var min = seed;
        var max = seed;
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (!Exists(target))
            {
                continue;
            }

            var collider = target!.GameObject.GetComponent<Collider>();
            if (collider is null)
            {
                continue;
            }

            var bounds = collider.Bounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }

        greatestDistance = 1f;
        center = (min + max) * 0.5f;

        if (useLimits && !limits.IsMissing())
        {
            CalculateScreenLimits();
            var c = limits.Center;
            var s = limits.Size;
            float w = screen_right - screen_left;
            float h = screen_down - screen_up;
            center.X = Clamp(center.X, c.X - (s.X * 0.5f) + (w * 0.5f), c.X + (s.X * 0.5f) - (w * 0.5f));
            center.Y = Clamp(center.Y, c.Y - (s.Y * 0.5f) + (h * 0.5f), c.Y + (s.Y * 0.5f) - (h * 0.5f));
        }
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnEnabled() => Instance = this;

    protected override void OnStart()
    {
        CalculateScreenLimits();
        CalculateAspectRatio();

        if (useLimits)
        {
            limits = GetComponent<BoxCollider>();
            if (limits is null)
            {
                World.Log.Warning(LimitsWarning, Transform.GameObject);
                World.Log.Info(LimitsWarning, Transform.GameObject);
                useLimits = false;
            }
        }

        shakeScript = GetComponent<qv_cameraShake>();
        manageCamShake = false;
        if (followTargetsCenter && shakeScript is not null && shakeScript.Enabled)
        {
            manageCamShake = true;
            shakeScript.managedExternally = true;
        }
    }

    protected override void OnPhysicsStep()
    {
        CalculateCenterAndDistance();

        float fit = greatestDistance * 0.5f / aspectRatio / tanFieldOfView;
        float dist = float.IsFinite(fit) ? MathF.Max(fit, minDistance) : minDistance;
        whereCameraShouldBe = new Vector3(
            center.X + generalOffset.X,
            center.Y + generalOffset.Y,
            center.Z - dist + generalOffset.Z);

        if (firstFrameWithoutDamping && isFirstFrame)
        {
            Transform.Position = whereCameraShouldBe;
        }

        isFirstFrame = false;

        var p = Transform.Position;
        var manager = GameManager.Current;
        int moveCamera = manager.IsMissing() ? 0 : manager.moveCamera;
        if (moveCamera != 1)
        {
            whereCameraShouldBe.X = 0f;
        }

        float t = Math.Clamp(1f / laziness, 0f, 1f);

        // x is the goal scaled by t, not eased from the current x: sideways motion follows the head without lag.
        var next = new Vector3(
            whereCameraShouldBe.X * t,
            p.Y + ((whereCameraShouldBe.Y - p.Y) * t),
            p.Z + ((whereCameraShouldBe.Z - p.Z) * t));

        if (endView)
        {
            Transform.Position = next;
            Transform.Rotation = MathUtil.FromEuler(new Vector3(30f, 0f, 0f));
        }
        else
        {
            Transform.Rotation = MathUtil.FromEuler(RoatationOff);
            Transform.Position = next;
        }

        if (followTargetsCenter)
        {
            Transform.LookAt(center);
        }

        if (manageCamShake && !shakeScript.IsMissing())
        {
            shakeScript.ApplyShake();
        }
    }

    private static bool Exists(Transform? target) => target is not null && !target.GameObject.IsMissing();

    // Lower bound first, then upper: a limits box narrower than the screen gives the upper bound, never an exception.
    private static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return value > max ? max : value;
    }

    private EngineCamera? MainCamera() => EngineCamera.FindMain(World) ?? GetComponent<EngineCamera>();

    // The world points of the bottom-left and top-right screen corners at the camera's depth (the engine's
    // screen origin is top-left, so the bottom-left corner is pixel (0, height)).
    private void CalculateScreenLimits()
    {
        var cam = MainCamera();
        if (cam is null)
        {
            return;
        }

        var size = World.ScreenSize;
        float depth = -cam.Transform.Position.Z;
        var a = cam.ScreenToWorldPoint(new Vector3(0f, size.Y, depth));
        var b = cam.ScreenToWorldPoint(new Vector3(size.X, 0f, depth));
        screen_up = a.Y;
        screen_down = b.Y;
        screen_left = a.X;
        screen_right = b.X;
    }

    private void CalculateAspectRatio()
    {
        var size = World.ScreenSize;
        if (size.X > 0f && size.Y > 0f)
        {
            aspectRatio = size.X / size.Y;
        }

        var cam = MainCamera();
        if (cam is not null)
        {
            tanFieldOfView = MathF.Tan(cam.FieldOfView * 0.017453292f * 0.5f);
        }
    }
}
