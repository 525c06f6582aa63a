namespace Sugarwend.Assets;

/// <summary>Paths of the files bundled with the executable (copied beside it at build time).</summary>
public static class AssetPaths
{
    /// <summary>The folder the bundled assets are copied to.</summary>
    public static string Root { get; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>The interface font (DejaVu Sans Bold; its licence is beside it).</summary>
    public static string Font { get; } = Path.Combine(Root, "Fonts", "DejaVuSans-Bold.ttf");
}
