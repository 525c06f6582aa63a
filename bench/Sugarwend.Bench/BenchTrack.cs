using System.Globalization;
using System.Text;
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Bench;

/// <summary>A copy of the shipped layouts whose first donut level is a long straight of decoration gates, so a
/// snake of hundreds of items fits on the track with the finish still ahead of its front item.</summary>
/// <remarks>The snake's items run ahead of the hand, 1.5 apart once the chain runs: 500 items reach 750 units up
/// the track. No item lies on the track and every gate stands in the middle, so the snake keeps its length
/// while each item keeps meeting gates, as in a level.</remarks>
internal sealed class BenchTrack : IDisposable
{
    public const float Length = LayoutRules.MaxLength;

    // The mixed toppings that act on donuts (the others are cake and ice-cream toppings, which the checker refuses).
    private static readonly int[] DonutMixedToppings = [1, 2, 4, 8, 9, 10];

    private static readonly string[] Kinds =
        [GateKinds.Juice, GateKinds.Topping, GateKinds.Cream, GateKinds.MixedTopping, GateKinds.Juice, GateKinds.Fry];

    public BenchTrack()
    {
        Folder = Path.Combine(Path.GetTempPath(), "sugarwend-bench-" + Guid.NewGuid().ToString("N"));
        CopyTree(LayoutCatalog.DefaultFolder, Folder);
        File.WriteAllText(Path.Combine(Folder, LayoutCatalog.DonutMode, "00.json"), Json());
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static string Json()
    {
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{ \"length\": {Length}, \"stations\": 4, \"items\": [\n");
        int i = 0;
        for (float z = 20f; z < Length - LayoutRules.EndZone - 20f; z += 20f, i++)
        {
            string kind = Kinds[i % Kinds.Length];
            string index = kind switch
            {
                GateKinds.Juice => $", \"index\": {i % 8}, \"half\": \"{(i % 12 < 6 ? "bottom" : "top")}\"",
                GateKinds.Topping => $", \"index\": {1 + (i % 7)}",
                GateKinds.MixedTopping => $", \"index\": {DonutMixedToppings[i % DonutMixedToppings.Length]}",
                _ => "",
            };
            json.Append(CultureInfo.InvariantCulture, $"  {{ \"type\": \"gate\", \"kind\": \"{kind}\"{index}, \"x\": 0, \"z\": {z} }},\n");
        }

        json.Length -= 2;
        json.Append("\n] }\n");
        return json.ToString();
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
