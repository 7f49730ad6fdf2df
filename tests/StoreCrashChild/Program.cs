using System.Diagnostics;
using System.Globalization;
using Crushline.Engine.Storage;

// Writes rounds of keys into the save at args[0] until killed. Every round gives every key the round's number;
// after each flush that reached the file it prints "flushed N", so the killer knows what must survive.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StoreCrashChild SAVE_FILE [FLUSH_DELAY_SECONDS] | --status SAVE_FILE");
    return 2;
}

// "--status SAVE_FILE": open the save, try to write one key, print what the store says and end.
if (args[0] == "--status" && args.Length == 2)
{
    using var probe = KeyValueStore.Open(args[1]);
    probe.SetInt("probe", 1);
    var flushed = probe.Flush();
    Console.WriteLine($"status {probe.Status} flushed {flushed} moved {probe.MovedAsidePath ?? "none"} problem {probe.Problem}");
    return 0;
}

const int KeysPerType = 300;
using var store = KeyValueStore.Open(args[0]);
store.FlushDelaySeconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : KeyValueStore.DefaultFlushDelaySeconds;
var clock = Stopwatch.StartNew();
for (var round = store.GetInt("i0", 0) + 1; ; round++)
{
    for (var j = 0; j < KeysPerType; j++)
    {
        store.SetInt($"i{j}", round);
        store.SetFloat($"f{j}", round);
        store.SetString($"s{j}", $"round {round}\t✓\n");
    }

    if (store.FlushIfDue(clock.Elapsed.TotalSeconds))
    {
        Console.WriteLine($"flushed {round}");
    }
}
