using System.Collections.Concurrent;
using System.Diagnostics;
using Ringwire.Platform.Core;

namespace Ringwire.Platform.Audio;

/// <summary>
/// Makes clips ready for the device ahead of their first play (<see cref="PreparedClip"/>), so no frame waits
/// for the synthesizer. Clips are made in the order they are asked for by at most <see cref="Workers"/>
/// worker threads, each rendering one clip after another into the same buffers: the first clip asked for
/// (the music) has a worker to itself while the short sounds pass through the other, and the floats of a
/// clip are gone once its 16-bit samples are made. With a folder, a rendered clip is kept there as a
/// <see cref="SoundFile"/> under its content key and the next run reads it back instead of rendering; a
/// clip of <c>streamSeconds</c> or more is then left in its file for the device to stream. A missing file
/// just means rendering; one that does not check out is rendered again, with a log line. Once clips were
/// rendered and the queue is empty, the memory the renderings took is handed back. Asking twice for one
/// clip starts it once.
/// </summary>
public sealed class ClipPreparer(string? cacheFolder, Log log, float streamSeconds = ClipPreparer.DefaultStreamSeconds)
{
    public const int Workers = 2;

    /// <summary>Clips this long or longer are streamed from the cache rather than held.</summary>
    public const float DefaultStreamSeconds = 10;

    const string Extension = ".wav";

    readonly object gate = new();
    readonly Dictionary<AudioClip, Task> started = new();
    readonly Queue<(AudioClip Clip, TaskCompletionSource Done)> waiting = new();
    readonly ConcurrentDictionary<AudioClip, PreparedClip> ready = new();
    int running, unfinished, made, read;
    long batchSince;
    bool oldFilesCleared, rendering;

    /// <summary>The clip's making, started now (or queued) if it was not yet.</summary>
    public Task Prepare(AudioClip clip)
    {
        lock (gate)
        {
            if (started.TryGetValue(clip, out var task)) return task;
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            started[clip] = done.Task;
            waiting.Enqueue((clip, done));
            if (unfinished++ == 0) batchSince = Stopwatch.GetTimestamp();
            if (running < Workers)
            {
                running++;
                Task.Run(Work);
            }
            return done.Task;
        }
    }

    /// <summary>The clip as the device takes it, once it is ready; null before (or when it could not be made).</summary>
    public PreparedClip? Prepared(AudioClip clip) => ready.GetValueOrDefault(clip);

    /// <summary>Bytes of samples held in memory for the device.</summary>
    public long HeldBytes()
    {
        long bytes = 0;
        foreach (var p in ready.Values) bytes += (p.Pcm?.Length ?? 0) * sizeof(short);
        return bytes;
    }

    void Work()
    {
        if (!MakeWhileQueued()) return;
        // The renderings' buffers were megabytes the collector would otherwise keep committed, and nothing
        // else in the game allocates on that scale: hand them back once the last worker is done with them.
        // A blocking collection of a small heap: some 3 ms, once, while the menu shows.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    // Makes queued clips until there are none; true when this worker is the last to stop and clips were rendered.
    bool MakeWhileQueued()
    {
        // Lent to each clip this worker makes; they go with the worker when the queue is empty.
        var buffers = new RenderBuffers();
        while (true)
        {
            (AudioClip Clip, TaskCompletionSource Done) next;
            lock (gate)
            {
                if (!waiting.TryDequeue(out next))
                {
                    var release = --running == 0 && rendering;
                    if (release) rendering = false;
                    return release;
                }
            }
            try
            {
                ready[next.Clip] = Make(next.Clip, buffers);
            }
            catch (Exception e)
            {
                log.Error($"Sound {next.Clip.Name} could not be made: {e.Message}");
            }
            lock (gate)
            {
                if (--unfinished == 0 && made + read > 0)
                {
                    log.Info($"Sound: {made + read} sounds ready in {Stopwatch.GetElapsedTime(batchSince).TotalMilliseconds:0} ms ({made} rendered, {read} from the cache)");
                    made = read = 0;
                }
            }
            next.Done.SetResult();
        }
    }

    PreparedClip Make(AudioClip clip, RenderBuffers buffers)
    {
        var streams = clip.Length >= streamSeconds;
        string? file = null;
        if (clip.IsRendered && cacheFolder is not null && BitConverter.IsLittleEndian)
        {
            file = Path.Combine(cacheFolder, clip.ContentKey + Extension);
            if (FromCache(file, clip, streams) is { } found)
            {
                Interlocked.Increment(ref read);
                return found;
            }
        }
        var mix = buffers.Take(clip.SampleCount);
        try
        {
            clip.RenderInto(mix.AsSpan(0, clip.SampleCount), buffers);
            Interlocked.Increment(ref made);
            Volatile.Write(ref rendering, true);
            // A long clip goes to its file straight from the floats and plays from there.
            if (file is not null && streams && Keep(file, clip, mix, null)) return PreparedClip.OnDisk(file);
            var pcm = DevicePcm.From(mix.AsSpan(0, clip.SampleCount));
            if (file is not null && !streams) Keep(file, clip, null, pcm);
            return PreparedClip.InMemory(pcm);
        }
        finally
        {
            buffers.Give(mix);
        }
    }

    PreparedClip? FromCache(string file, AudioClip clip, bool streams)
    {
        if (!File.Exists(file)) return null;
        var count = Math.Max(1, clip.SampleCount);
        try
        {
            if (streams)
            {
                if (SoundFile.Holds(file, clip.SampleRate, count)) return PreparedClip.OnDisk(file);
            }
            else if (SoundFile.Read(file, clip.SampleRate, count) is { } pcm)
            {
                return PreparedClip.InMemory(pcm);
            }
            log.Warning($"Sound cache file {file} does not hold {clip.Name} whole; it is rendered again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Sound cache file {file} could not be read ({e.Message}); {clip.Name} is rendered again");
        }
        return null;
    }

    // Written to a file of its own and renamed into place, so a reader never sees half a clip. True once it is there.
    bool Keep(string file, AudioClip clip, float[]? mix, short[]? pcm)
    {
        var temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            ClearOldFiles(Path.GetDirectoryName(file)!);
            using (var stream = File.Create(temp))
            {
                if (mix is not null) SoundFile.Write(stream, clip.SampleRate, mix.AsSpan(0, clip.SampleCount));
                else SoundFile.Write(stream, clip.SampleRate, pcm!);
            }
            File.Move(temp, file, overwrite: true);
            return true;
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
            return false;
        }
    }

    // Earlier builds kept their floats in ".f32" files, which nothing reads any more.
    void ClearOldFiles(string folder)
    {
        lock (gate)
        {
            if (oldFilesCleared) return;
            oldFilesCleared = true;
        }
        foreach (var old in Directory.EnumerateFiles(folder, "*.f32")) File.Delete(old);
    }
}
