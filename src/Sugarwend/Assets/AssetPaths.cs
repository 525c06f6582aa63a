namespace Sugarwend.Assets;

/// <summary>Placeholder until the bundled font lands.</summary>
public static class AssetPaths
{
    public static string Font => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "missing.ttf");
}
