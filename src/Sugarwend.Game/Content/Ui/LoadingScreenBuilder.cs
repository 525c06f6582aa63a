/*
 * Assembles the boot loading screen under a new canvas in the given scene and returns the
 * SmoothLoader that is to animate it. Build creates the labels, then a panel holding a slider
 * whose fill shows the progress, and last hands the slider and the percentage label to the loader.
 * Each call adds another canvas.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Boot;
using Sugarwend.Game.Content.Models;

namespace Sugarwend.Game.Content.Ui;

/// <summary>The boot loading screen: the game's name at the top, a tagline, and near the bottom a rounded loading bar
/// with its percentage, over the boot scene's spinning donut.</summary>
public static class LoadingScreenBuilder
{
    /// <summary>
    /// Anchors as fractions of the parent with y upwards, so offsets from Top are negative and
    /// offsets from Bottom positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SmoothLoader Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = new UiKit(IconSprites.Shared);
        var root = scene.CreateObject("LoadingCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();

        UiKit.Label(root, "Title", "SUGARWEND", Top, new Vector2(0f, -330f), new Vector2(1000f, 200f), 150f, Color.White);
        UiKit.Label(root, "Tagline", "Glaze it. Stack it. Feed it.", Top, new Vector2(0f, -480f), new Vector2(1000f, 90f), 56f,
            CandyPalette.Ink, outline: false);

        var bar = kit.Panel(root, "progressBar", Bottom, new Vector2(0f, 330f), new Vector2(800f, 76f), new Color(0.3f, 0.08f, 0.25f, 0.45f));
        var area = bar.GameObject.CreateUiChild("Fill Area").Stretch(10f, 10f, 10f, 10f);
        var fillRect = area.GameObject.CreateUiChild("Fill");
        var fill = fillRect.GameObject.AddComponent<Image>();
        // Sliced drawing keeps the pill's round ends in shape while the fill's width changes.
        fill.Sprite = kit.Icons.Pill;
        fill.Type = ImageType.Sliced;
        fill.Color = CandyPalette.GlazeLemon;
        fill.RaycastTarget = false;

        // The bar is a slider that only shows progress; nobody drags it.
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillRect;
        slider.Value = 0f;

        // Starts at "0%" to agree with the slider's value of 0.
        var text = UiKit.Label(root, "m_LoadingText", "0%", Bottom, new Vector2(0f, 440f), new Vector2(400f, 110f), 80f, Color.White);
        UiKit.Label(root, "Loading", "LOADING", Bottom, new Vector2(0f, 230f), new Vector2(600f, 80f), 48f, Color.White);

        // The loader sits on the canvas root and is given its controls here, so both must exist by
        // now.
        var loader = root.AddComponent<SmoothLoader>();
        loader.progressBar = slider;
        loader.m_LoadingText = text;
        loader.progressAnimationMultiplier = 0.5f;
        return loader;
    }
}
