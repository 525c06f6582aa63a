using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using EngineCamera = Sugarwend.Engine.Rendering.Camera;

namespace Sugarwend.Game.Content.Ui;

/// <summary>A little 3D stage that rides in front of the camera and fills a window left open in a panel: a backdrop
/// that covers the window exactly, and the previews in front of it, one unit being the window's height.</summary>
/// <remarks>The interface is drawn over the 3D scene, so a panel shows 3D models by leaving a hole where the stage
/// sits. The stage is a child of the camera, so it keeps its place on screen however the camera moves or shakes;
/// it is placed again each frame from the window's screen rect, so it follows any window size.</remarks>
public sealed class PreviewStage : Component
{
    public RectTransform? window;

    /// <summary>Everything the stage shows; hidden while the window is.</summary>
    public GameObject? content;

    /// <summary>A unit quad facing the camera.</summary>
    public Transform? backdrop;

    public Transform? models;

    /// <summary>Distance of the previews from the camera; nothing in a level comes that close.</summary>
    public float modelDepth = 4f;

    public float backdropDepth = 6f;

    /// <summary>True while the window is on screen and the stage fills it.</summary>
    public bool IsShowing => content is { ActiveSelf: true };

    protected override void OnLateFrame()
    {
        bool shown = window is not null && !window.IsMissing() && window.GameObject.ActiveInHierarchy;
        if (content is not null && !content.IsMissing() && content.ActiveSelf != shown)
        {
            content.SetActive(shown);
        }

        if (!shown || GetComponentInParent<EngineCamera>() is not { } camera)
        {
            return;
        }

        var rect = window!.GetScreenRect();
        var screen = World.ScreenSize;
        if (rect.Width <= 0f || rect.Height <= 0f || screen.Y <= 0f)
        {
            return;
        }

        // World units per pixel at a distance of 1 in front of the camera.
        float perPixel = 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / screen.Y;
        var centre = new Vector2((rect.Center.X - (screen.X * 0.5f)) * perPixel, ((screen.Y * 0.5f) - rect.Center.Y) * perPixel);
        Place(backdrop, centre, backdropDepth, new Vector3(rect.Width * perPixel * backdropDepth, rect.Height * perPixel * backdropDepth, 1f));
        Place(models, centre, modelDepth, new Vector3(rect.Height * perPixel * modelDepth));
    }

    private static void Place(Transform? part, Vector2 centre, float depth, Vector3 scale)
    {
        if (part is null)
        {
            return;
        }

        part.LocalPosition = new Vector3(centre * depth, depth);
        part.LocalRotation = Quaternion.Identity;
        part.LocalScale = scale;
    }
}
