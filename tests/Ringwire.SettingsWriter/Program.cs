using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

// Writes increasing values into a settings store in a loop until it is killed. The crash test kills it at
// random moments and checks that the store always loads with the last or the previous value.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Ringwire.SettingsWriter DIR");
    return 2;
}
var store = SettingsStore.InFolder(args[0], new Log());
Console.WriteLine("ready");
Console.Out.Flush();
for (var i = 1; ; i++)
{
    store.SetInt("Counter", i);
    store.SetString("Echo", "n" + i);
}
