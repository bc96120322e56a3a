using System.Globalization;
using VazuRudiza.Engine;

// Saves the settings file over and over until it is killed, for the test that kills it mid-write.
// Version n stores "Payload" = "n:length:" and length copies of one letter, so a reader can tell a whole value.
// With "count N" it is one of several games on one file instead: it counts "Count" up N times, one save each.
// With "hold" it stores "Held" = 1 and, told to go on, 3, where another game stored 2 meanwhile: the two are merged in
// its turn at the file, and there it says "holding" and waits to be killed.
if (args.Length is not (1 or 2 or 3) || (args.Length == 3 && args[1] != "count") || (args.Length == 2 && args[1] != "hold"))
{
    Console.Error.WriteLine("usage: SettingsWriter FILE [count N | hold]");
    return 2;
}
var log = new DebugLog();
SettingsStore store = SettingsStore.Open(args[0], log);
store.MergeBy("Count", SettingsMerges.Counter);
if (args.Length == 2)
{
    store.MergeBy("Held", (_, mine, _) =>
    {
        Console.WriteLine("holding");
        Thread.Sleep(Timeout.Infinite);
        return mine;
    });
    store.SetInt("Held", 1);
}
Console.WriteLine("ready");
if (args.Length == 2)
{
    Console.ReadLine();
    store.SetInt("Held", 3);
    return 1;
}
if (args.Length == 3)
{
    Console.ReadLine(); // all start counting together
    for (int i = int.Parse(args[2], CultureInfo.InvariantCulture); i > 0; i--) store.SetInt("Count", store.GetInt("Count") + 1);
    return log.Entries.Count == 0 ? 0 : 1;
}
for (int n = 1; ; n++)
{
    int length = 20_000 + n % 7 * 3_000;
    store.SetString("Payload", $"{n}:{length}:{new string((char)('a' + n % 26), length)}");
    if (log.Entries.Count > 0)
    {
        Console.Error.WriteLine(log.Entries[0].Message);
        return 1;
    }
}
