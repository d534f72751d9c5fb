using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Ringwire.Platform.Core;

namespace Ringwire.Platform.Audio;

/// <summary>
/// Renders clips ahead of their first play, each on a worker thread, so no frame waits for the
/// synthesizer. With a folder, a rendered clip is kept there under its content key and the next run reads
/// it back instead of rendering; a file that is missing, short or unreadable just means rendering again.
/// Asking twice for one clip starts it once.
/// </summary>
public sealed class ClipPreparer(string? cacheFolder, Log log)
{
    const string Extension = ".f32";
    readonly ConcurrentDictionary<AudioClip, Task> started = new();

    /// <summary>The clip's rendering, started now if it was not yet.</summary>
    public Task Prepare(AudioClip clip)
    {
        if (clip.IsReady) return Task.CompletedTask;
        return started.GetOrAdd(clip, c => Task.Run(() => Render(c)));
    }

    void Render(AudioClip clip)
    {
        try
        {
            if (!clip.IsRendered || cacheFolder is null)
            {
                _ = clip.Samples;
                return;
            }
            var file = Path.Combine(cacheFolder, clip.ContentKey + Extension);
            if (Read(file, clip.SampleCount) is { } kept && clip.TrySupply(kept)) return;
            Write(file, clip.Samples);
        }
        catch (Exception e)
        {
            log.Error($"Sound {clip.Name} could not be made: {e.Message}");
        }
    }

    static float[]? Read(string file, int count)
    {
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length != (long)count * sizeof(float)) return null;
            var samples = new float[count];
            using var stream = File.OpenRead(file);
            stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            if (!BitConverter.IsLittleEndian) return null;
            foreach (var s in samples)
                if (!(s >= -1 && s <= 1)) return null;
            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Written to a file of its own and renamed into place, so a reader never sees half a clip.
    void Write(string file, float[] samples)
    {
        if (!BitConverter.IsLittleEndian) return;
        var temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(temp)) stream.Write(MemoryMarshal.AsBytes(samples.AsSpan()));
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Sound cache {file} could not be written: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
