using Ringwire.Levels.Design;
using Ringwire.Levels.Validation;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Levels;

/// <summary>
/// Makes the day's wire off the main thread, because designing a hard one takes the designer a few seconds,
/// and keeps it in the data folder's "daily" folder so the next start of the same day has it at once. A
/// kept file is checked like any level file before it is used; a damaged one is made again. The file is
/// written on the thread that asks for the wire (the game's), never behind its back.
/// </summary>
public sealed class DailyWireSource
{
    // One design per date in the whole process: every game in it (tests run many) shares it.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<DateOnly, Lazy<(Level Level, string Text)?>> Designed = new();

    readonly string? folder;
    readonly Log log;
    readonly Func<DateOnly, (Level Level, string Text)?> design;
    readonly object gate = new();
    DateOnly day;
    Task<(string? Text, bool Kept)>? making;
    bool written;

    /// <param name="design">makes a date's wire (null: the designer, once per date in the process)</param>
    public DailyWireSource(string? dataFolder, Log log, Func<DateOnly, (Level Level, string Text)?>? design = null)
    {
        folder = dataFolder is null ? null : Path.Combine(dataFolder, "daily");
        this.log = log;
        this.design = design ?? (date => Designed.GetOrAdd(date, d => new Lazy<(Level, string)?>(() => DailyWire.Make(d))).Value);
    }

    /// <summary>
    /// When set, asking whether the wire is ready (the menu's caption does every frame) starts nothing: only
    /// <see cref="Prepare"/>, as playing the daily wire calls it, does. The autopilot's runs play only the
    /// run's levels and so never have the designer at work beside them.
    /// </summary>
    public bool DesignOnRequest { get; set; }

    /// <summary>
    /// How long a design that only the menu's caption asked for waits before it starts: the first frames of a
    /// start-up are not to share the machine with the designer (a kept wire is read at once all the same).
    /// </summary>
    public static readonly TimeSpan CaptionDesignDelay = TimeSpan.FromSeconds(2);

    TaskCompletionSource hurry = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Starts making the wire of <paramref name="date"/> unless it is made or being made.</summary>
    public void Prepare(DateOnly date) => Prepare(date, now: true);

    void Prepare(DateOnly date, bool now)
    {
        lock (gate)
        {
            if (now) hurry.TrySetResult();
            if (making is not null && day == date) return;
            day = date;
            written = false;
            var wait = now ? Task.CompletedTask : Task.WhenAny(hurry.Task, Task.Delay(CaptionDesignDelay));
            making = Task.Run(() => Make(date, wait));
        }
    }

    /// <summary>The level file text of the day's wire; null while it is being made, or when none could be.</summary>
    public string? TextFor(DateOnly date)
    {
        if (!DesignOnRequest) Prepare(date, now: false);
        lock (gate)
        {
            if (making is null || day != date || !making.IsCompletedSuccessfully) return null;
            var (text, kept) = making.Result;
            if (text is not null && !kept && !written && folder is not null) Keep(Path.Combine(folder, DailyWire.Id(date) + ".json"), text);
            written = true;
            return text;
        }
    }

    /// <summary>True once the day's wire is made (or found impossible to make).</summary>
    public bool Settled(DateOnly date)
    {
        if (!DesignOnRequest) Prepare(date, now: false);
        lock (gate) return making is not null && day == date && making.IsCompleted;
    }

    /// <summary>
    /// Starts making the wire of <paramref name="date"/> if need be and blocks until it is made or found
    /// impossible to make, for at most <paramref name="timeout"/>; false when it is still being made then.
    /// </summary>
    public bool WaitSettled(DateOnly date, TimeSpan timeout)
    {
        Prepare(date);
        Task task;
        lock (gate) task = making!;
        return ((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout);
    }

    async Task<(string? Text, bool Kept)> Make(DateOnly date, Task wait)
    {
        var file = folder is null ? null : Path.Combine(folder, DailyWire.Id(date) + ".json");
        try
        {
            if (file is not null && File.Exists(file) && LevelFileCheck.Parse(File.ReadAllText(file), out _) is not null)
                return (File.ReadAllText(file), true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The kept daily wire {file} cannot be read ({e.Message}); making it again");
        }
        await wait.ConfigureAwait(false);
        var made = design(date);
        if (made is null)
        {
            log.Error($"No fair daily wire could be made for {DailyWire.Id(date)}");
            return (null, false);
        }
        return (made.Value.Text, false);
    }

    // Only the day's file is kept; older days' wires go. A throwaway data folder has no next start to keep it for.
    void Keep(string file, string text)
    {
        if (DurableFile.IsScratch(file)) return;
        try
        {
            Directory.CreateDirectory(folder!);
            foreach (var old in Directory.GetFiles(folder!, "daily-*.json"))
                if (old != file) File.Delete(old);
            var temporary = file + ".tmp";
            File.WriteAllText(temporary, text);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The daily wire cannot be kept in {folder} ({e.Message}); it is made again at the next start");
        }
    }
}
