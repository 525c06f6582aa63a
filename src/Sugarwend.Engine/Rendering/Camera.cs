using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward (+z) axis.</summary>
public sealed class Camera : Component, IRegistryMember
{
    /// <summary>Tag that marks the camera the scene is drawn through.</summary>
    public const string MainTag = "MainCamera";

    [DoNotCopy]
    private int _registryIndex = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged <see cref="MainTag"/>, else the first enabled camera; first means created
    /// first (lowest object id). Allocation-free, so the host may call it every frame.</summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cameras = RenderRegistry.Of(world).Cameras;
        Camera? tagged = null;
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled)
            {
                continue;
            }

            if (cam.CompareTag(MainTag) && (tagged is null || cam.GameObject.Id < tagged.GameObject.Id))
            {
                tagged = cam;
            }

            if (first is null || cam.GameObject.Id < first.GameObject.Id)
            {
                first = cam;
            }
        }

        return tagged ?? first;
    }

    public float Aspect => World.ScreenSize.Y <= 0 ? 1f : World.ScreenSize.X / World.ScreenSize.Y;

    /// <summary>World to camera space (row vectors), camera at the origin looking along +z.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>World point to screen pixels (origin top-left, y down); z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var size = World.ScreenSize;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * size.X, (0.5f - (clip.Y / w * 0.5f)) * size.Y, view.Z);
    }

    /// <summary>Screen pixels plus a distance along the view axis (z) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = ViewDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + (Vector3.Transform(dir, Transform.Rotation) * screen.Z);
    }

    /// <summary>Ray from the camera through a screen point; direction normalised.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Normalize(Vector3.Transform(ViewDirection(screen), Transform.Rotation));
        return (Transform.Position, dir);
    }

    int IRegistryMember.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);

    // Camera-space direction through a screen point, scaled so that its z is 1.
    private Vector3 ViewDirection(Vector2 screen)
    {
        var size = World.ScreenSize;
        float ndcX = (screen.X / size.X * 2f) - 1f;
        float ndcY = 1f - (screen.Y / size.Y * 2f);
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }
}
