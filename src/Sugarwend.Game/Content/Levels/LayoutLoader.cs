/*
 * Turns the text of one layout file into a LevelLayout, or throws a LayoutException that carries
 * the faults found. LoadFile reads the file and hands its text to Parse, which runs the
 * duplicate-key check, the reading of the root object and the mode's own rules over the same
 * document. Read sends every entry through ReadEntry to a reader for rows, gates or other placed
 * objects, and then compares the accepted items with each other. One error list is passed down
 * through all these steps; a reader notes its count on entry and adds an item only if the count
 * has not grown. Broken values are therefore replaced by fallbacks and reading goes on, because
 * Parse throws at the end whenever the list holds anything.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Sugarwend.Game.Content.Levels;

/// <summary>Reads and checks one layout file.</summary>
/// <remarks>
/// The format, one JSON object per file:
/// <code>
/// {
///   "length": 220,              // the floor, in units from the start line (required)
///   "stations": 4,              // finish stations before the end line (optional, 1 to 6)
///   "note": "free text",        // the level's idea, for designers; the game ignores it (optional)
///   "items": [                  // the track objects (required)
///     { "type": "donut", "x": 0, "z": 12 },
///     { "type": "donut", "x": -3, "z": 30, "count": 5, "dz": 2.5, "dx": 0.5 },  // a row of 5
///     { "type": "cash", "x": 3, "z": 40, "count": 4, "moving": true },          // rows too; "moving" sweeps
///     { "type": "gate", "kind": "juice", "index": 2, "half": "top", "x": -3, "z": 50, "width": 4.2 },
///     { "type": "obstacle", "x": 3, "z": 60, "width": 3, "moving": true },     // moving: the sliding "Cube"
///     { "type": "gap", "x": -3, "z": 70, "width": 4, "length": 4 },
///     { "type": "sell", "x": 4.3, "z": 80, "width": 3.5 },  { "type": "shop", "x": -4.3, "z": 80 },
///     { "type": "thief", "x": 4, "z": 90 }, { "type": "magnet", "x": 0, "z": 95, "moving": false },
///     { "type": "unicorn", "x": -3, "z": 100 },
///     { "type": "cone", "x": 0, "z": 110, "count": 3 }, { "type": "teeth", "x": 2, "z": 120, "width": 3 }  // ice cream
///   ]
/// }
/// </code>
/// Gate kinds and what "index" means for each are in <see cref="GateKinds"/>; "x" defaults to the middle and
/// "width" to the kind's own width; an object must fit on the track. Every entry names its "type"; unknown types and unknown fields are rejected, so that a typo never turns into a
/// silently empty track; so are a key given twice in one object, a number too large for a float, and a pickup laid
/// inside a gate, an obstacle, a blade's path, a gap or the teeth. All faults of a file are collected; each names the file, the
/// entry and the fault, with the value as the file writes it.
/// </remarks>
public static class LayoutLoader
{
    /// <summary>
    /// Comments and trailing commas are let through, so designers can annotate a layout; without
    /// these settings the parser would reject both as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// These lists are what RejectUnknown accepts and what its messages print, so a new field must
    /// be added here as well as read below. Place also looks in the list it is given to decide
    /// whether "width" is read at all.
    /// </summary>
    private static readonly string[] RootFields = ["length", "stations", "items", "note", "ending"];
    private static readonly string[] DonutFields = ["type", "x", "z", "count", "dx", "dz"];
    private static readonly string[] CashFields = ["type", "x", "z", "count", "dx", "dz", "moving"];
    private static readonly string[] GateFields = ["type", "kind", "x", "z", "width", "index", "half"];
    private static readonly string[] ObstacleFields = ["type", "x", "z", "width", "moving"];
    private static readonly string[] GapFields = ["type", "x", "z", "width", "length"];
    private static readonly string[] WideFields = ["type", "x", "z", "width"];
    /// <summary>
    /// Has no "width", so Place keeps the default width its caller passes.
    /// </summary>
    private static readonly string[] SpotFields = ["type", "x", "z"];
    private static readonly string[] MagnetFields = ["type", "x", "z", "moving"];

    /// <summary>Reads a file; <paramref name="source"/> is the name used in messages ("donut/03.json"); with a
    /// <paramref name="mode"/> that has <see cref="ModeRules"/>, the layout is also checked against them.</summary>
    public static LevelLayout LoadFile(string path, string source, string? mode = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are turned into a LayoutException. LayoutCatalog
            // catches that type for each file, so one unreadable file is listed beside the faults
            // of the others instead of ending the whole check.
            throw new LayoutException($"{source}: cannot be read ({e.Message})", e);
        }

        return Parse(json, source, mode);
    }

    /// <summary>Parses and checks the text of a layout file; throws <see cref="LayoutException"/> listing every fault.</summary>
    public static LevelLayout Parse(string json, string source, string? mode = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            throw new LayoutException($"{source}: line {line}, column {column}: not valid JSON ({FirstSentence(e.Message)})", e);
        }

        using (doc)
        {
            var errors = new List<string>();
            // Must work on the raw elements: Read looks fields up by name and gets a single value
            // back, so it could not notice a repeated key.
            LayoutJson.FindDuplicateKeys(doc.RootElement, source, errors);
            var layout = Read(doc.RootElement, source, errors);
            if (layout is not null)
            {
                // The mode rules run even when faults are already listed, so a designer sees both
                // kinds at once. The layout they get may then lack the rejected items and hold
                // fallback values.
                ModeRules.For(mode)?.Check(layout, errors);
            }

            if (errors.Count > 0)
            {
                throw new LayoutException(errors);
            }

            // Read returns null only after adding a fault for a root that is not an object, and
            // the throw above has then already left the method, so the layout cannot be null here.
            return layout!;
        }
    }

    /// <summary>
    /// Returns null only when the root is not an object. After any other fault it carries on and
    /// still builds a layout, which Parse discards because the error list is not empty.
    /// </summary>
    private static LevelLayout? Read(JsonElement root, string source, List<string> errors)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{source}: expected an object with \"length\" and \"items\", got {Describe(root)}");
            return null;
        }

        RejectUnknown(root, RootFields, $"{source}: ", errors);
        float? length = Number(root, "length", source, "", errors, required: true);
        if (length is { } l && (l < LayoutRules.MinLength || l > LayoutRules.MaxLength))
        {
            errors.Add($"{source}: length: {Written(root, "length")} is outside {Format(LayoutRules.MinLength)} to {Format(LayoutRules.MaxLength)}");
            // Forgetting a length out of range switches off the finish zone tests for the entries.
            // Otherwise one bad length would bring a follow-on fault for many well-placed items.
            length = null;
        }

        int stations = LayoutRules.DefaultStations;
        if (root.TryGetProperty("stations", out var s))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 4.5 or a value beyond the int range, so those end in the same
            // message.
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetInt32(out stations) ||
                stations < LayoutRules.MinStations || stations > LayoutRules.MaxStations)
            {
                errors.Add($"{source}: stations: expected a whole number from {LayoutRules.MinStations} to {LayoutRules.MaxStations}, got {Describe(s)}");
                // The failed read or the out-of-range number has overwritten the variable, so the
                // default is put back before the layout goes on to the mode rules.
                stations = LayoutRules.DefaultStations;
            }
        }

        if (root.TryGetProperty("note", out var note) && note.ValueKind != JsonValueKind.String)
        {
            errors.Add($"{source}: note: expected text, got {Describe(note)}");
        }

        // Stays empty when the file names no ending, and also after a faulty one. Both known
        // endings are accepted here whatever the mode is.
        string ending = string.Empty;
        if (root.TryGetProperty("ending", out var end))
        {
            if (end.ValueKind != JsonValueKind.String || !LayoutEndings.Known.Contains(end.GetString()!))
            {
                errors.Add($"{source}: ending: expected one of {string.Join(", ", LayoutEndings.Known.Select(e => $"\"{e}\""))}, got {Describe(end)}");
            }
            else
            {
                ending = end.GetString()!;
            }
        }

        var items = new List<TrackItem>();
        if (!root.TryGetProperty("items", out var list))
        {
            errors.Add($"{source}: items: missing (the list of track objects)");
        }
        else if (list.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{source}: items: expected a list, got {Describe(list)}");
        }
        else
        {
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                ReadEntry(entry, index, source, length, items, errors);
                // Advances for rejected entries too, so the number in a message, and the one
                // stored with an item, is the entry's place in the file and not its place among
                // the accepted items.
                index++;
            }

            // Counts the entries read, not the items accepted, so a list in which every entry is
            // faulty is not also called empty.
            if (index == 0)
            {
                errors.Add($"{source}: items: the list is empty (a track needs something to collect)");
            }
        }

        // Both comparisons see only the items that passed their own checks. They need the complete
        // list, as an item may clash with an entry much further down the file.
        CheckSpacing(items, source, errors);
        LayoutOverlaps.Check(items, source, errors);
        // The fallback length is used only when a fault about the length is already listed, so a
        // layout carrying it does not get out of Parse.
        return new LevelLayout(source, length ?? LayoutRules.MinLength, stations, items) { Ending = ending };
    }

    /// <summary>
    /// Adds nothing to the items when the entry has no usable "type", since the type decides which
    /// other fields are allowed.
    /// </summary>
    private static void ReadEntry(JsonElement entry, int index, string source, float? length, List<TrackItem> items, List<string> errors)
    {
        string at = $"items[{index}]";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{source}: {at}: expected an object with a \"type\", got {Describe(entry)}");
            return;
        }

        if (!entry.TryGetProperty("type", out var typeElement))
        {
            errors.Add($"{source}: {at}.type: missing (known types: {string.Join(", ", TrackItemTypes.Known)})");
            return;
        }

        if (typeElement.ValueKind != JsonValueKind.String)
        {
            errors.Add($"{source}: {at}.type: expected text, got {Describe(typeElement)}");
            return;
        }

        string type = typeElement.GetString()!;
        // The match is case-sensitive, so "Donut" ends in the default branch. Each group picks the
        // field list and, for placed objects, the width used when the entry gives none.
        switch (type)
        {
            case TrackItemTypes.Donut:
            case TrackItemTypes.Cake:
            case TrackItemTypes.Cone:
                ReadRow(entry, type, DonutFields, index, source, length, items, errors);
                break;
            case TrackItemTypes.Cash:
                ReadRow(entry, TrackItemTypes.Cash, CashFields, index, source, length, items, errors);
                break;
            case TrackItemTypes.Gate:
                ReadGate(entry, index, source, length, items, errors);
                break;
            case TrackItemTypes.Obstacle:
                ReadPlaced(entry, type, ObstacleFields, index, source, length, items, errors, LayoutRules.ObstacleWidth);
                break;
            case TrackItemTypes.Gap:
                ReadPlaced(entry, type, GapFields, index, source, length, items, errors, LayoutRules.GapWidth);
                break;
            case TrackItemTypes.Sell:
            case TrackItemTypes.Shop:
                ReadPlaced(entry, type, WideFields, index, source, length, items, errors, LayoutRules.BoothWidth);
                break;
            case TrackItemTypes.Teeth:
                ReadPlaced(entry, type, WideFields, index, source, length, items, errors, LayoutRules.TeethWidth);
                break;
            case TrackItemTypes.Thief:
            case TrackItemTypes.Unicorn:
                // With a width of 0, the edge test in Place comes down to the centre alone.
                ReadPlaced(entry, type, SpotFields, index, source, length, items, errors, 0f);
                break;
            case TrackItemTypes.Magnet:
                ReadPlaced(entry, type, MagnetFields, index, source, length, items, errors, 0f);
                break;
            default:
                errors.Add($"{source}: {at}.type: unknown type \"{type}\" (known types: {string.Join(", ", TrackItemTypes.Known)})");
                break;
        }
    }

    /// <summary>
    /// Expands one entry into single items. A fault in the fields drops the whole row, while a bad
    /// position drops just the item concerned.
    /// </summary>
    private static void ReadRow(JsonElement entry, string type, string[] fields, int index, string source, float? length, List<TrackItem> items, List<string> errors)
    {
        string at = $"items[{index}]";
        int before = errors.Count;
        RejectUnknown(entry, fields, $"{source}: {at}: ", errors);
        // Read for every row type. For types whose list lacks "moving", RejectUnknown has already
        // added a fault, so the value does not reach an item.
        bool moving = Flag(entry, "moving", source, at, errors);
        float? x = Number(entry, "x", source, at + ".", errors, required: true);
        float? z = Number(entry, "z", source, at + ".", errors, required: true);
        float dx = Step(entry, "dx", LayoutRules.TrackWidth, source, at, errors) ?? 0f;
        float dz = Step(entry, "dz", LayoutRules.MaxLength, source, at, errors) ?? LayoutRules.DefaultRowStep;
        int count = 1;
        if (entry.TryGetProperty("count", out var c) &&
            (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out count) || count < 1 || count > LayoutRules.MaxRowCount))
        {
            errors.Add($"{source}: {at}.count: expected a whole number from 1 to {LayoutRules.MaxRowCount}, got {Describe(c)}");
            count = 1;
        }

        // The count also catches faults that leave x and z readable, such as an unknown field or a
        // step that is too large. Stopping here avoids position faults computed from fallback
        // values.
        if (x is null || z is null || errors.Count > before)
        {
            return;
        }

        // Positions are multiplied out from the first item, so rounding does not build up along
        // the row. With x -3, z 30, dx 0.5, dz 2.5 and count 5, the items land at (-3, 30), (-2.5,
        // 32.5), (-2, 35), (-1.5, 37.5) and (-1, 40). The vector's Y holds the track's z.
        for (int k = 0; k < count; k++)
        {
            var p = new Vector2(x.Value + (dx * k), z.Value + (dz * k));
            // Tells the items of a row apart, counting from one: the third item of the second
            // entry is "items[1] (item 3 of the row)". A lone item is reported by its field
            // instead.
            string where = count == 1 ? $"{at}" : $"{at} (item {k + 1} of the row)";
            string xName = count == 1 ? $"{at}.x" : where;
            string zName = count == 1 ? $"{at}.z" : where;
            // A single item is reported with the number written; an item of a row with its own place.
            string xText = count == 1 ? Written(entry, "x") : "x = " + Format(p.X);
            string zText = count == 1 ? Written(entry, "z") : "z = " + Format(p.Y);
            if (MathF.Abs(p.X) > LayoutRules.XLimit)
            {
                errors.Add($"{source}: {xName}: {xText} is outside the track (|x| ≤ {Format(LayoutRules.XLimit)})");
                continue;
            }

            if (p.Y < LayoutRules.MinItemZ)
            {
                errors.Add($"{source}: {zName}: {zText} is too near the start (z ≥ {Format(LayoutRules.MinItemZ)})");
                continue;
            }

            // Skipped when the length is missing or faulty. An item exactly on the limit is
            // accepted.
            if (length is { } l && p.Y > l - LayoutRules.EndZone)
            {
                errors.Add($"{source}: {zName}: {zText} is in the finish zone (z ≤ {Format(l - LayoutRules.EndZone)} for a length of {Format(l)})");
                continue;
            }

            // All items of a row carry the same entry index, which CheckSpacing uses to recognise
            // neighbours from one row.
            items.Add(new TrackItem(type, p, index) { Moving = moving });
        }
    }

    /// <summary>
    /// Reads "kind" first, because it decides whether "index" and "half" are allowed and which
    /// values they take.
    /// </summary>
    private static void ReadGate(JsonElement entry, int index, string source, float? length, List<TrackItem> items, List<string> errors)
    {
        string at = $"items[{index}]";
        int before = errors.Count;
        string kind = string.Empty;
        if (!entry.TryGetProperty("kind", out var k))
        {
            errors.Add($"{source}: {at}.kind: missing (known kinds: {string.Join(", ", GateKinds.Known)})");
        }
        else if (k.ValueKind != JsonValueKind.String || !GateKinds.Known.Contains(k.GetString()!))
        {
            errors.Add($"{source}: {at}.kind: unknown machine {Describe(k)} (known kinds: {string.Join(", ", GateKinds.Known)})");
        }
        else
        {
            kind = k.GetString()!;
        }

        int gateIndex = 0;
        // An empty kind, left by a missing or unknown one, has no range, so the checks below ask
        // for no index.
        var range = GateKinds.IndexRange(kind);
        if (entry.TryGetProperty("index", out var i))
        {
            if (range is null)
            {
                // A faulty kind has already been reported, and whether it takes an index cannot be
                // known, so nothing more is said about the index.
                if (kind.Length > 0)
                {
                    errors.Add($"{source}: {at}.index: a {kind} gate takes no index");
                }
            }
            else if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out gateIndex) || gateIndex < range.Value.Min || gateIndex > range.Value.Max)
            {
                errors.Add($"{source}: {at}.index: expected a whole number from {range.Value.Min} to {range.Value.Max} for a {kind} gate, got {Describe(i)}");
            }
        }
        else if (GateKinds.DefaultIndex(kind) is { } fallback)
        {
            // Of the known kinds only cream has a default, so a cream gate without an index gets
            // 1, while a juice gate without one is a fault. Kinds that take no index keep 0.
            gateIndex = fallback;
        }
        else if (range is not null)
        {
            errors.Add($"{source}: {at}.index: missing (a {kind} gate needs one from {range.Value.Min} to {range.Value.Max})");
        }

        string half = string.Empty;
        if (entry.TryGetProperty("half", out var h))
        {
            if (kind != GateKinds.Juice)
            {
                errors.Add($"{source}: {at}.half: only a juice gate has a half");
            }
            else if (h.ValueKind != JsonValueKind.String || (h.GetString() is not ("bottom" or "top")))
            {
                errors.Add($"{source}: {at}.half: expected \"bottom\" or \"top\", got {Describe(h)}");
            }
            else
            {
                half = h.GetString()!;
            }
        }

        // Called even when the kind or index is faulty, so that placement faults appear in the
        // same run.
        var placed = Place(entry, GateFields, at, source, length, errors, LayoutRules.GateWidth);
        // Both tests are needed: Place can return a position although an unknown field was
        // reported, and faults in kind, index or half do not show in its result.
        if (placed is { } p && errors.Count == before)
        {
            items.Add(new TrackItem(TrackItemTypes.Gate, p.Position, index) { Kind = kind, Index = gateIndex, Half = half, Width = p.Width });
        }
    }

    private static void ReadPlaced(JsonElement entry, string type, string[] fields, int index, string source, float? length,
        List<TrackItem> items, List<string> errors, float defaultWidth)
    {
        string at = $"items[{index}]";
        int before = errors.Count;
        // Place reports "moving" as an unknown field for types whose list lacks it, so reading it
        // here for every type lets no stray flag through.
        bool moving = Flag(entry, "moving", source, at, errors);
        // Every object placed here carries this length, not only gaps. A "length" written on
        // another type is rejected by Place as an unknown field.
        float gapLength = LayoutRules.GapLength;
        if (type == TrackItemTypes.Gap && Number(entry, "length", source, at + ".", errors, required: false) is { } gl)
        {
            if (gl < LayoutRules.MinGapLength || gl > LayoutRules.MaxGapLength)
            {
                errors.Add($"{source}: {at}.length: {Written(entry, "length")} is outside {Format(LayoutRules.MinGapLength)} to {Format(LayoutRules.MaxGapLength)}");
            }

            gapLength = gl;
        }

        var placed = Place(entry, fields, at, source, length, errors, defaultWidth);
        if (placed is { } p && errors.Count == before)
        {
            items.Add(new TrackItem(type, p.Position, index) { Width = p.Width, Length = gapLength, Moving = moving });
        }
    }

    // x (default 0, the middle), z and width, checked against the track; the object must fit across it.
    private static (Vector2 Position, float Width)? Place(JsonElement entry, string[] fields, string at, string source, float? length,
        List<string> errors, float defaultWidth)
    {
        RejectUnknown(entry, fields, $"{source}: {at}: ", errors);
        float x = Number(entry, "x", source, at + ".", errors, required: false) ?? 0f;
        float? z = Number(entry, "z", source, at + ".", errors, required: true);
        float width = defaultWidth;
        // The field list decides: if it lacks "width", a written width is only reported as unknown
        // and the default stands.
        if (Array.IndexOf(fields, "width") >= 0 && Number(entry, "width", source, at + ".", errors, required: false) is { } w)
        {
            if (w < LayoutRules.MinWidth || w > LayoutRules.TrackWidth)
            {
                errors.Add($"{source}: {at}.width: {Written(entry, "width")} is outside {Format(LayoutRules.MinWidth)} to {Format(LayoutRules.TrackWidth)}");
                // Leaving at once avoids an edge fault that merely follows from the bad width. The
                // position is then checked on the next run, once the width is corrected.
                return null;
            }

            width = w;
        }

        // The outer side must stay on the track: a gate at x -3 with width 4.2 reaches 3 + 2.1 =
        // 5.1 from the middle, which is compared with half the track width. The 0.01 of slack lets
        // an object that exactly touches the edge pass despite float rounding.
        if (MathF.Abs(x) + (width * 0.5f) > (LayoutRules.TrackWidth * 0.5f) + 0.01f)
        {
            errors.Add($"{source}: {at}.x: {Written(entry, "x")} puts the object (width {Format(width)}) over the edge of the track (|x| + width/2 ≤ {Format(LayoutRules.TrackWidth * 0.5f)})");
            return null;
        }

        // Limits the centre as well, which matters for narrow objects and those of width 0 that
        // pass the edge test.
        if (MathF.Abs(x) > LayoutRules.XLimit)
        {
            errors.Add($"{source}: {at}.x: {Written(entry, "x")} is outside the track (|x| ≤ {Format(LayoutRules.XLimit)})");
            return null;
        }

        if (z is not { } zz)
        {
            // Number has already reported the missing or unusable z, so null adds no second
            // message.
            return null;
        }

        if (zz < LayoutRules.MinItemZ)
        {
            errors.Add($"{source}: {at}.z: {Written(entry, "z")} is too near the start (z ≥ {Format(LayoutRules.MinItemZ)})");
            return null;
        }

        if (length is { } l && zz > l - LayoutRules.EndZone)
        {
            errors.Add($"{source}: {at}.z: {Written(entry, "z")} is in the finish zone (z ≤ {Format(l - LayoutRules.EndZone)} for a length of {Format(l)})");
            return null;
        }

        return (new Vector2(x, zz), width);
    }

    /// <summary>
    /// A missing flag counts as false. Text such as "true" or the number 1 is a fault, not
    /// converted.
    /// </summary>
    private static bool Flag(JsonElement entry, string name, string source, string at, List<string> errors)
    {
        if (!entry.TryGetProperty(name, out var v))
        {
            return false;
        }

        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            errors.Add($"{source}: {at}.{name}: expected true or false, got {Describe(v)}");
            return false;
        }

        return v.GetBoolean();
    }

    /// <summary>
    /// Compares each pickup with those before it, so a pair is looked at once. This also catches a
    /// row laid on itself: count 5 with dx and dz both 0 gives four faults, one for each item after
    /// the first.
    /// </summary>
    private static void CheckSpacing(List<TrackItem> items, string source, List<string> errors)
    {
        // Squared once so that the loop can compare squared distances without a root. Items a step
        // of (0.5, 2.5) apart have 0.25 + 6.25 = 6.5. A distance of exactly the minimum passes.
        float min2 = LayoutRules.MinSpacing * LayoutRules.MinSpacing;
        for (int i = 0; i < items.Count; i++)
        {
            if (!IsPickup(items[i]))
            {
                continue;
            }

            for (int j = 0; j < i; j++)
            {
                if (IsPickup(items[j]) && Vector2.DistanceSquared(items[i].Position, items[j].Position) < min2)
                {
                    var p = items[i].Position;
                    string other = items[j].Entry == items[i].Entry ? "another item of its row" : $"items[{items[j].Entry}]";
                    errors.Add($"{source}: items[{items[i].Entry}]: the item at ({Format(p.X)}, {Format(p.Y)}) overlaps {other} (items need {Format(LayoutRules.MinSpacing)} apart)");
                    // One clash per item is enough; without this, a single misplaced item could be
                    // reported against several neighbours.
                    break;
                }
            }
        }
    }

    private static bool IsPickup(TrackItem item) => TrackItemTypes.IsItem(item.Type) || item.Type == TrackItemTypes.Cash;

    /// <summary>
    /// Null means either absent or faulty. The required flag only decides whether absence is a
    /// fault; a wrong type or too large a number is reported for optional fields too, so callers
    /// may apply a default and leave the rejection to the error count.
    /// </summary>
    private static float? Number(JsonElement obj, string name, string source, string prefix, List<string> errors, bool required)
    {
        if (!obj.TryGetProperty(name, out var v))
        {
            if (required)
            {
                errors.Add($"{source}: {prefix}{name}: missing");
            }

            return null;
        }

        if (LayoutJson.ToFloat(v, out string? fault) is { } value)
        {
            return value;
        }

        // ToFloat gives a reason only for numbers out of range, such as 1e39. For other kinds of
        // value the reason is null and the message is built here.
        errors.Add($"{source}: {prefix}{name}: {fault ?? "expected a number, got " + Describe(v)}");
        return null;
    }

    // The step between the items of a row, at most `limit` either way, so that no item of a row lands far away.
    private static float? Step(JsonElement entry, string name, float limit, string source, string at, List<string> errors)
    {
        if (Number(entry, name, source, at + ".", errors, required: false) is not { } step)
        {
            return null;
        }

        // Only the size is limited, so a negative step is allowed and a row may run towards the
        // start or to the left.
        if (MathF.Abs(step) > limit)
        {
            errors.Add($"{source}: {at}.{name}: {Written(entry, name)} is outside {Format(-limit)} to {Format(limit)}");
            return null;
        }

        return step;
    }

    // A value exactly as the file writes it, for messages.
    private static string Written(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) ? v.GetRawText() : string.Empty;

    /// <summary>
    /// Names are compared exactly, so "X" is unknown where "x" is known. The prefix must bring its
    /// own separator, as the message follows it directly.
    /// </summary>
    private static void RejectUnknown(JsonElement obj, string[] known, string prefix, List<string> errors)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                errors.Add($"{prefix}unknown field \"{property.Name}\" (known: {string.Join(", ", known)})");
            }
        }
    }

    /// <summary>
    /// Text is marked as such, so that a quoted "5" can be told from the number 5 in a message.
    /// Numbers keep the spelling of the file.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{e.GetString()}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// Gives at most three decimals, without trailing zeros and with a point in every culture: 12
    /// stays "12" and 2.3456 becomes "2.346".
    /// </summary>
    internal static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The parser's messages go on with their own zero-based position after the first sentence,
    /// which would contradict the line and column given by Parse. Without a ". " to cut at, only
    /// the closing full stop is removed, as the text goes inside brackets.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }
}
