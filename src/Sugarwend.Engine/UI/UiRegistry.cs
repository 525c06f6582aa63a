using System.Runtime.CompilerServices;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>The interface objects of one world that per-frame code needs without searching the scene.</summary>
internal sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<World, UiRegistry> Registries = [];

    private Camera? _camera;

    public List<Canvas> Canvases { get; } = [];

    /// <summary>The root canvases in draw order, kept between frames.</summary>
    public CanvasOrder CanvasOrder { get; } = new();

    public List<Selectable> Selectables { get; } = [];

    public List<UiEventSystem> EventSystems { get; } = [];

    /// <summary>The shown panels that hold keyboard focus.</summary>
    public List<FocusScope> FocusScopes { get; } = [];

    /// <summary>The player is using keys or a pad (not the pointer): the focused control is drawn.</summary>
    public bool KeysInUse { get; set; }

    /// <summary>The input field that takes typed characters, if any.</summary>
    public InputField? Focused { get; set; }

    public static UiRegistry Of(World world) => Registries.GetValue(world, static _ => new UiRegistry());

    /// <summary>The camera world-space canvases are seen through; kept while it stays the tagged main camera, so a
    /// frame does not search the scene.</summary>
    public Camera? MainCamera(World world)
    {
        if (_camera is { IsDestroyed: false, IsActiveAndEnabled: true } cam && cam.CompareTag(Camera.MainTag))
        {
            return cam;
        }

        _camera = Camera.FindMain(world);
        return _camera;
    }
}
