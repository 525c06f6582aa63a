using Microsoft.Data.Sqlite;
using Sugarwend.Engine.Storage;

namespace Sugarwend.Tests.Saves;

/// <summary>Reads and damages a data directory's save file past the game, as a player's tools or disk would.</summary>
internal static class SaveFile
{
    public static string PathIn(string dataDirectory) => DataDirectory.StorePath(dataDirectory);

    /// <summary>Writes a save the way the game does, with these whole numbers.</summary>
    public static void Write(string dataDirectory, params (string Key, int Value)[] values)
    {
        using var store = new SqliteKeyValueStore(PathIn(dataDirectory), message => Assert.Fail(message));
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }
    }

    public static void Sql(string dataDirectory, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={PathIn(dataDirectory)};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public static string? Scalar(string dataDirectory, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={PathIn(dataDirectory)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The stored whole number of <paramref name="key"/>, read through the game's own store.</summary>
    public static int Read(string dataDirectory, string key, int defaultValue)
    {
        var warnings = new List<string>();
        using var store = new SqliteKeyValueStore(PathIn(dataDirectory), warnings.Add);
        Assert.Empty(warnings);
        return store.GetInt(key, defaultValue);
    }
}
