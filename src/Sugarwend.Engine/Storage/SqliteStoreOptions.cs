namespace Sugarwend.Engine.Storage;

/// <summary>What a <see cref="SqliteKeyValueStore"/> is told besides its path.</summary>
public sealed class SqliteStoreOptions
{
    internal static readonly SqliteStoreOptions Default = new();

    /// <summary>Stamps set-aside rows and moved-aside files; the system clock unless a test gives its own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Whole-number keys whose stored value must lie in a range; checked when the store opens.</summary>
    public IReadOnlyDictionary<string, ValidRange> IntRanges { get; init; } = new Dictionary<string, ValidRange>();

    /// <summary>Runs before every write reaches the file; a test throws from it to fake a full disk.</summary>
    internal Action? BeforeWrite { get; init; }
}
