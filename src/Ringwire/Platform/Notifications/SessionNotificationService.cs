using System.Collections.Concurrent;
using System.Globalization;
using Ringwire.Platform.Core;

namespace Ringwire.Platform.Notifications;

/// <summary>
/// Notifications on a Linux desktop: each one is a timer of the user's session manager (systemd-run --user
/// --on-calendar) that runs the desktop's notification sender (notify-send) at its time; status and
/// cancelling go through the same session manager (systemctl --user). Every program is started with an
/// argument list, never through a shell. Where the session's timer service or the sender is missing, the
/// service is unavailable: it logs one line, reports that status and does nothing more. Commands run in
/// order on a thread of their own, so cancels at start-up cost the game no time; a send or a status check
/// waits for its answer.
/// </summary>
public sealed class SessionNotificationService : INotificationService, IDisposable
{
    public const string UnitPrefix = "ringwire-energy-";

    readonly ICommandRunner runner;
    readonly Log log;
    readonly string? shownFolder;
    readonly BlockingCollection<Action> commands = new();
    readonly Thread worker;
    readonly Dictionary<int, DateTime> fireTimes = new();
    readonly Dictionary<string, NotificationChannel> channels = new();
    readonly Func<DateTime> now;
    bool? available;
    int nextId;

    /// <param name="dataDirectory">where the ids of shown notifications are kept, so they can be closed later</param>
    public SessionNotificationService(ICommandRunner runner, Log log, string? dataDirectory, Func<DateTime>? now = null)
    {
        this.runner = runner;
        this.log = log;
        this.now = now ?? (() => DateTime.Now);
        shownFolder = dataDirectory is null ? null : Path.Combine(dataDirectory, "notifications");
        // Ids differ from run to run, so a new run's timers never take an old run's names.
        nextId = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() % 1_000_000) * 100;
        worker = new Thread(() =>
        {
            foreach (var command in commands.GetConsumingEnumerable())
            {
                try
                {
                    command();
                }
                catch (Exception e)
                {
                    log.Error("Notifications: a command failed: " + e.Message);
                }
            }
        }) { IsBackground = true, Name = "Notifications" };
        worker.Start();
    }

    /// <summary>Whether the session's timer service and the sender were found (known after the first command).</summary>
    public bool? Available => available;

    public void CancelAllDisplayedNotifications() => Post(CloseShown);

    public void CancelAllScheduledNotifications() => Post(() => Systemctl("stop", UnitPrefix + "*.timer"));

    public void CancelAllNotifications() => Post(() =>
    {
        Systemctl("stop", UnitPrefix + "*.timer");
        CloseShown();
    });

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        lock (channels) channels[channel.Id] = channel;
    }

    public int SendNotification(GameNotification notification, string channelId)
    {
        NotificationChannel? channel;
        lock (channels) channels.TryGetValue(channelId, out channel);
        var id = Interlocked.Increment(ref nextId);
        Wait(() =>
        {
            if (!Ready()) return;
            lock (fireTimes) fireTimes[id] = notification.FireTime;
            var args = new List<string>
            {
                "--user", "--collect", "--quiet",
                "--unit=" + UnitPrefix + id.ToString(CultureInfo.InvariantCulture),
                "--on-calendar=" + notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                "--timer-property=AccuracySec=1s",
            };
            if (shownFolder is not null)
            {
                Directory.CreateDirectory(shownFolder);
                // The session manager expands % in a property's value; a folder's own % must stay a %.
                var shownFile = Path.Combine(shownFolder, id.ToString(CultureInfo.InvariantCulture) + ".shown").Replace("%", "%%");
                args.Add("--property=StandardOutput=file:" + shownFile);
            }
            args.AddRange(["--", "notify-send", "--app-name=Ringwire", "--print-id", "--urgency=" + Urgency(channel), notification.Title, notification.Text]);
            var (code, _) = runner.Run("systemd-run", args);
            if (code != 0) log.Warning($"Notifications: the full-energy notification could not be scheduled (systemd-run exited {code})");
        });
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        var status = NotificationStatus.Unavailable;
        Wait(() =>
        {
            if (!Ready()) return;
            var (_, output) = runner.Run("systemctl", ["--user", "is-active", UnitPrefix + id.ToString(CultureInfo.InvariantCulture) + ".timer"]);
            DateTime fire;
            bool known;
            lock (fireTimes) known = fireTimes.TryGetValue(id, out fire);
            status = output.Trim() == "active" ? NotificationStatus.Scheduled
                : known && fire <= now() ? NotificationStatus.Delivered
                : NotificationStatus.NotDetermined;
        });
        return status;
    }

    public void CancelNotification(int id) => Post(() =>
    {
        var unit = UnitPrefix + id.ToString(CultureInfo.InvariantCulture);
        Systemctl("stop", unit + ".timer", unit + ".service");
        Close(id.ToString(CultureInfo.InvariantCulture));
    });

    /// <summary>Waits until every command asked for so far has run (tests, and before quitting).</summary>
    public void Drain() => Wait(static () => { });

    public void Dispose() => commands.CompleteAdding();

    // ---- on the worker -----------------------------------------------------------------------------------------

    bool Ready()
    {
        if (available is { } known) return known;
        var (code, output) = runner.Run("systemctl", ["--user", "is-system-running"]);
        var state = output.Trim();
        var manager = code != -1 && state is "running" or "degraded" or "starting" or "initializing";
        var sender = runner.Run("notify-send", ["--version"]).ExitCode == 0;
        available = manager && sender;
        if (available == false)
            log.Info(!manager
                ? $"Notifications: the session's timer service is not available ({(state.Length == 0 ? "no answer" : state)}); no full-energy reminder will be scheduled"
                : "Notifications: notify-send is not installed; no full-energy reminder will be scheduled");
        return available.Value;
    }

    void Systemctl(params string[] args)
    {
        if (!Ready()) return;
        var all = new List<string> { "--user" };
        all.AddRange(args);
        runner.Run("systemctl", all);
    }

    // Shown notifications left their ids in files; each is closed through the notification server and forgotten.
    void CloseShown()
    {
        if (!Ready() || shownFolder is null || !Directory.Exists(shownFolder)) return;
        foreach (var file in Directory.GetFiles(shownFolder, "*.shown"))
            Close(Path.GetFileNameWithoutExtension(file));
    }

    void Close(string name)
    {
        if (shownFolder is null) return;
        var file = Path.Combine(shownFolder, name + ".shown");
        try
        {
            if (!File.Exists(file)) return;
            var text = File.ReadAllText(file).Trim();
            if (uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var shownId))
                runner.Run("gdbus", ["call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
                    "--method", "org.freedesktop.Notifications.CloseNotification", shownId.ToString(CultureInfo.InvariantCulture)]);
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Notifications: a shown notification's record could not be read: " + e.Message);
        }
    }

    static string Urgency(NotificationChannel? channel) => channel?.Importance switch
    {
        <= 2 => "low",
        >= 4 => "critical",
        _ => "normal",
    };

    void Post(Action command)
    {
        if (!commands.IsAddingCompleted) commands.Add(command);
    }

    void Wait(Action command)
    {
        if (commands.IsAddingCompleted) return;
        // Not disposed: a command that outlives the wait still sets it.
        var done = new ManualResetEventSlim();
        commands.Add(() =>
        {
            try
            {
                command();
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait(TimeSpan.FromSeconds(15));
    }
}
