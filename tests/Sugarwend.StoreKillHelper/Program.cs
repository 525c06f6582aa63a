using System.Globalization;
using Sugarwend.Engine.Storage;

// Child process for the crash test: writes an increasing counter and prints each value once the write returned,
// until it is killed. Usage: Sugarwend.StoreKillHelper <store file>
if (args.Length != 1)
{
    await Console.Error.WriteLineAsync("usage: Sugarwend.StoreKillHelper <store file>");
    return 2;
}

using var store = new SqliteKeyValueStore(args[0], message => Console.Error.WriteLine(message));
var output = Console.Out;
// Continues from the stored value, so repeated runs also check the store reopens cleanly after a kill.
for (var i = store.GetInt("counter") + 1; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("counter-text", i.ToString(CultureInfo.InvariantCulture));
    output.WriteLine(i.ToString(CultureInfo.InvariantCulture));
    output.Flush();
}
