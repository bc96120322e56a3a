using VazuRudiza.Engine;

// Saves the settings file over and over until it is killed, for the test that kills it mid-write.
// Version n stores "Payload" = "n:length:" and length copies of one letter, so a reader can tell a whole value.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SettingsWriter FILE");
    return 2;
}
var log = new DebugLog();
SettingsStore store = SettingsStore.Open(args[0], log);
Console.WriteLine("ready");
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
