// A second copy of the game for the saved-settings tests: opens a profile and sets
// PREFIX0 = 0, PREFIX1 = 1, ... printing each key only after its set has returned,
// until its standard input is closed (or it is killed).
using Flickball.Engine.Storage;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Flickball.SettingsWriter PROFILE_DIR KEY_PREFIX");
    return 2;
}

int stop = 0;
var stdinWatch = new Thread(() =>
{
    Console.In.ReadToEnd();
    Volatile.Write(ref stop, 1);
})
{ IsBackground = true };
stdinWatch.Start();

using var store = SqliteSettingsStore.Open(args[0]);
int count = 0;
while (Volatile.Read(ref stop) == 0)
{
    string key = args[1] + count;
    store.SetInt(key, count);
    Console.Out.WriteLine(key);
    count++;
    // a game sets a few keys a frame; back-to-back synced sets with no pause would keep
    // the other process from ever getting the write lock, as SQLite's locks are not fair
    Thread.Sleep(1);
}
Console.Out.WriteLine($"done {count}");
return 0;
