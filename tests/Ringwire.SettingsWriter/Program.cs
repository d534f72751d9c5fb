using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

// Writes increasing values into a settings store in a loop until it is killed, printing each value once
// its write has returned. It continues from the stored value, so the count rises across runs. The crash
// test kills it at random moments and checks what the store holds afterwards.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ringwire.SettingsWriter DIR");
    return 2;
}
var store = SettingsStore.InFolder(args[0], new Log());
var stdout = Console.Out;
for (var i = store.GetInt("Counter") + 1; ; i++)
{
    store.SetInt("Counter", i);
    stdout.WriteLine(i);
    stdout.Flush();
}
