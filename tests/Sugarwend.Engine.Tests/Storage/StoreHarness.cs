using Sugarwend.Engine.Storage;

namespace Sugarwend.Engine.Tests.Storage;

/// <summary>One store of a named kind, so the same tests run against every implementation.</summary>
public sealed class StoreHarness : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    private readonly TempDirectory _dir = new();
    private readonly string _kind;

    public StoreHarness(string kind)
    {
        _kind = kind;
        Store = Open();
    }

    public static TheoryData<string> Kinds => new() { Memory, Sqlite };

    public IKeyValueStore Store { get; private set; }

    public List<string> Warnings { get; } = [];

    /// <summary>Closes and reopens a file-backed store; the in-memory store stays as it is.</summary>
    public void Reopen()
    {
        if (Store is IDisposable disposable)
        {
            disposable.Dispose();
            Store = Open();
        }
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        _dir.Dispose();
    }

    private IKeyValueStore Open() => _kind switch
    {
        Memory => new InMemoryKeyValueStore(),
        Sqlite => new SqliteKeyValueStore(_dir.File("save.db"), Warnings.Add),
        _ => throw new ArgumentOutOfRangeException(nameof(_kind), _kind, "unknown store kind"),
    };
}
