using System.Globalization;
using Kesto.Engine.Storage;

// Usage: StoreCrashWriter <store file> <keys per round>
// Each round writes the round number under every key plus a padding string, flushes, then prints
// the round number. Whatever was printed is therefore on disk. Runs until killed.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var keyCount) || keyCount < 1)
{
    Console.Error.WriteLine("usage: StoreCrashWriter <store file> <keys per round>");
    return 2;
}

var store = KeyValueStore.OpenFile(args[0], line => Console.Error.WriteLine(line));
var keys = new string[keyCount];
for (var k = 0; k < keyCount; k++)
{
    keys[k] = "counter" + k.ToString(CultureInfo.InvariantCulture);
}

var round = store.GetInt("round");
var padding = new string('x', 512);
var stdout = Console.Out;
while (true)
{
    round++;
    foreach (var key in keys)
    {
        store.SetInt(key, round);
    }
    store.SetFloat("fraction", round / 7f);
    store.SetString("padding", padding + round.ToString(CultureInfo.InvariantCulture));
    store.SetInt("round", round);
    store.Flush();
    stdout.WriteLine(round.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
