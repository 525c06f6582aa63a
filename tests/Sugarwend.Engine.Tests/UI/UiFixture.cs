using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Engine.Tests.UI;

/// <summary>A world with a screen-space canvas at the reference size (one canvas unit per pixel) and an event
/// system, plus pointer helpers that play one frame each.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1080f, float height = 1920f)
    {
        World = new World { ScreenSize = new Vector2(width, height) };
        var go = World.CreateObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Events = go.AddComponent<UiEventSystem>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public UiEventSystem Events { get; }

    /// <summary>An element centred at a canvas position (y up from the bottom-left), with an image.</summary>
    public RectTransform Box(string name, Vector2 centre, Vector2 size, GameObject? parent = null)
    {
        var rect = (parent ?? Canvas.GameObject).CreateUiChild(name, size);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = centre;
        rect.GameObject.AddComponent<Image>();
        return rect;
    }

    public Button Button(string name, Vector2 centre, Vector2 size, GameObject? parent = null, List<string>? clicks = null)
    {
        var button = Box(name, centre, size, parent).GameObject.AddComponent<Button>();
        if (clicks is not null)
        {
            button.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>Window pixels of a canvas point at the reference size (y flipped).</summary>
    public Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X, World.ScreenSize.Y - canvasPoint.Y);

    public void Frame(Vector2 screen, bool held)
    {
        World.Input.BeginFrame();
        World.Input.SetPointer(screen, held);
        World.RunFrame(1f / 60f);
    }

    public void Down(Vector2 canvasPoint) => Frame(Screen(canvasPoint), true);

    public void Up(Vector2 canvasPoint) => Frame(Screen(canvasPoint), false);

    public void Click(Vector2 canvasPoint)
    {
        Down(canvasPoint);
        Up(canvasPoint);
    }
}
