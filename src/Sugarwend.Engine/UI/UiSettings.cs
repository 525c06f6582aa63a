using System.Runtime.CompilerServices;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>How one world's interface is drawn for its player: settings every label follows.</summary>
public sealed class UiSettings
{
    private static readonly ConditionalWeakTable<World, UiSettings> All = [];

    private float _textScale = 1f;

    /// <summary>Multiplies every label's font size (1 = as built). Labels that would then overflow their rect are
    /// shrunk back toward their built size (<see cref="TextFit"/>).</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    public static UiSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return All.GetValue(world, static _ => new UiSettings());
    }
}
