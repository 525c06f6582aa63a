/*
 * Tests how a folder of layout files is validated, loaded and kept between loads. Every test
 * starts from a small valid donut mode written under its own temporary root, then changes files to
 * provoke a reload or a fault. ValidateAll returns the faults as lines of text, while Load throws
 * a LayoutException holding the same lines. The folder is removed again in Dispose.
 */
using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

public sealed class LayoutCatalogTests : IDisposable
{
    /// <summary>
    /// The smallest layout used as valid here: one donut on the centre line.
    /// </summary>
    private const string Good = """{ "length": 150, "items": [ {"type":"donut","x":0,"z":10} ] }""";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "sugarwend-layouts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    /// <summary>
    /// Replaces the file if it already exists, which the reload and bad-file tests rely on.
    /// </summary>
    private void Write(string relative, string json = Good)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Three regular layouts and one bonus layout are the least a mode may hold, so removing any
    /// one regular file already makes a fault.
    /// </summary>
    private void WriteValidMode()
    {
        Write("donut/00.json");
        Write("donut/01.json");
        Write("donut/02.json");
        Write("donut/bonus/00.json");
    }

    [Fact]
    public void A_complete_folder_validates_and_loads_in_file_order()
    {
        WriteValidMode();
        Assert.Empty(LayoutCatalog.ValidateAll(_root));
        var set = LayoutCatalog.Load(_root, "donut");
        // Source keeps the path relative to the root with the mode in front, and the list follows
        // the file numbers.
        Assert.Equal(["donut/00.json", "donut/01.json", "donut/02.json"], set.Regular.Select(l => l.Source));
        Assert.Single(set.Bonus);
    }

    [Fact]
    public void A_mode_read_again_is_parsed_again_only_when_its_files_changed()
    {
        WriteValidMode();
        var first = LayoutCatalog.Load(_root, "donut");
        // The same instance proves that the kept set was returned and not an equal one parsed
        // anew.
        Assert.Same(first, LayoutCatalog.Load(_root, "donut"));

        // A changed file is read afresh (its time moved on, as an edit makes it).
        string path = Path.Combine(_root, "donut", "01.json");
        Write("donut/01.json", """{ "length": 180, "items": [ {"type":"donut","x":0,"z":10} ] }""");
        // The new text is exactly as long as the old, so the file size gives nothing away. Two
        // quick writes could also share a timestamp, so the time is moved on by five seconds to
        // make the change visible.
        File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(5));
        var second = LayoutCatalog.Load(_root, "donut");
        Assert.NotSame(first, second);
        Assert.Equal(180f, second.Regular[1].Length);

        // A fault added later is reported, not hidden behind the kept layouts.
        Write("donut/bonus/first.json");
        Assert.Throws<LayoutException>(() => LayoutCatalog.Load(_root, "donut"));
    }

    /// <summary>
    /// Pairs a fault, applied by the switch in the test below, with the start of the error line it
    /// must produce.
    /// </summary>
    public static TheoryData<string, string> FolderFaults => new()
    {
        { "gap", "donut/03.json: expected 02.json next" },
        { "stray", "donut/first.json: layout files are named 00.json, 01.json" },
        { "few", "donut: holds 2 layouts, needs at least 3" },
        { "nobonus", "donut/bonus: missing folder" },
        { "badfile", "donut/01.json: items[0].x: 8 is outside the track" },
    };

    [Theory]
    [MemberData(nameof(FolderFaults))]
    public void A_faulty_folder_names_the_file_and_the_fault(string fault, string expected)
    {
        WriteValidMode();
        switch (fault)
        {
            case "gap":
                // Leaves 00, 01 and 03, so the count is still three and the gap in the numbers is
                // what gets reported.
                File.Delete(Path.Combine(_root, "donut/02.json"));
                Write("donut/03.json");
                break;
            case "stray":
                Write("donut/first.json");
                break;
            case "few":
                File.Delete(Path.Combine(_root, "donut/02.json"));
                break;
            case "nobonus":
                Directory.Delete(Path.Combine(_root, "donut/bonus"), recursive: true);
                break;
            case "badfile":
                Write("donut/01.json", """{ "length": 150, "items": [ {"type":"donut","x":8,"z":10} ] }""");
                break;
        }

        var errors = LayoutCatalog.ValidateAll(_root);
        // Only the start of a line is compared, and other lines may be present, so one fault is
        // allowed to cause further messages.
        Assert.Contains(errors, line => line.StartsWith(expected, StringComparison.Ordinal));
        var e = Assert.Throws<LayoutException>(() => LayoutCatalog.Load(_root, "donut"));
        // The exception must carry the same lines in the same order as validation gives, so both
        // routes tell the user the same thing.
        Assert.Equal(errors, e.Errors);
    }
}
