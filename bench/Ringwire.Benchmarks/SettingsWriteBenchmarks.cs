/*
 * Times a single integer write to a settings store in a temporary folder, which Setup fills with
 * ten keys and Cleanup deletes afterwards.
 */
using BenchmarkDotNet.Attributes;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Benchmarks;

/// <summary>One durable settings write (temporary file, flush to disk, rename) on a store of a dozen keys.</summary>
public class SettingsWriteBenchmarks
{
    string dir = "";
    SettingsStore store = null!;
    int value;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("ringwire-bench-").FullName;
        store = SettingsStore.InFolder(dir, new Log());
        foreach (var key in new[] { "Num", "Energy", "Vibration" }) store.SetInt(key, 1);
        foreach (var key in new[] { "RingSpeed", "RingRotation", "MusicVolume", "SoundsVolume", "TimeToFullRefill", "TimeLeftForCurrentBarBeforeExit" })
            store.SetFloat(key, 0.5f);
        store.SetString("ExitDateTime", DateTime.Now.ToString("O"));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The value rises with each call, so consecutive writes differ and none merely repeats the
    /// stored number: Setup leaves 1, then the calls write 0, 1, 2.
    /// </summary>
    [Benchmark]
    public void SetInt() => store.SetInt("Energy", value++);
}
