/*
 * Drives SessionNotificationService against a fake command runner, so the tests start no real
 * timer and show nothing on a desktop. The runner stores each command as one line of text and
 * answers the systemctl queries from its own state. The tests then check those lines, the log and
 * the reported statuses. One test covers a session that reports "offline"; the other follows one
 * notification from scheduling through its status changes to cancelling. Both call Drain before
 * their final checks.
 */
using Ringwire.Platform.Core;
using Ringwire.Platform.Notifications;

namespace Ringwire.Tests.Energy;

/// <summary>The desktop's notifications through the session's timer service, against a recording command runner.</summary>
public class SessionNotificationTests
{
    /// <summary>
    /// The session state is fixed for the runner's lifetime, while TimerState can be changed
    /// between calls to play a timer that has stopped.
    /// </summary>
    sealed class RecordingRunner(string sessionState) : ICommandRunner
    {
        public readonly List<string> Commands = new();
        public string TimerState = "active";

        public (int ExitCode, string Output) Run(string program, IReadOnlyList<string> arguments)
        {
            // The lock keeps the list intact if calls come from another thread. The " | "
            // separator shows where each argument ends, so a title with spaces can be told from
            // several arguments.
            lock (Commands) Commands.Add(program + " | " + string.Join(" | ", arguments));
            // The verb is taken from index 1, behind a leading option such as --user. With fewer
            // than two arguments it is empty, and the command falls through to success with no
            // output.
            return (program, arguments.Count > 1 ? arguments[1] : "") switch
            {
                ("systemctl", "is-system-running") => (sessionState == "running" ? 0 : 1, sessionState + "\n"),
                ("systemctl", "is-active") => (TimerState == "active" ? 0 : 3, TimerState + "\n"),
                _ => (0, ""),
            };
        }
    }

    static readonly DateTime FireTime = new(2026, 3, 1, 12, 25, 0);

    [Fact]
    public void WithoutASessionTimerServiceItSaysSoOnceAndRunsNothingElse()
    {
        var runner = new RecordingRunner("offline");
        var log = new Log();
        var service = new SessionNotificationService(runner, log, null);
        service.CancelAllNotifications();
        service.RegisterNotificationChannel(new NotificationChannel("channel_id", "Notifications Channel", "Full energy notifications"));
        service.SendNotification(new GameNotification("Your energy is full!", "Play a game!", FireTime), "channel_id");
        Assert.Equal(NotificationStatus.Unavailable, service.CheckScheduledNotificationStatus(1));
        service.Drain();
        Assert.False(service.Available);
        // Several calls came before this, yet the log line and, below, the is-system-running query
        // may each appear just once: the first answer has to be remembered.
        Assert.Single(log.RecentLines(), l => l.Contains("timer service is not available (offline)"));
        Assert.DoesNotContain(runner.Commands, c => c.StartsWith("systemd-run"));
        Assert.Single(runner.Commands, c => c.Contains("is-system-running"));
    }

    [Fact]
    public void ANotificationIsATimerThatRunsTheSenderWithItsWordsAsSeparateArguments()
    {
        var runner = new RecordingRunner("running");
        var data = Directory.CreateTempSubdirectory("ringwire-notify-").FullName;
        try
        {
            // The service reads its clock through the lambda, which captures this variable, so
            // assigning now later moves the service's time. It starts at 12:00, 25 minutes before
            // the timer is due.
            var now = FireTime.AddMinutes(-25);
            var service = new SessionNotificationService(runner, new Log(), data, () => now);
            service.RegisterNotificationChannel(new NotificationChannel("channel_id", "Notifications Channel", "Full energy notifications"));
            // Words a shell would act on stay plain words: they reach the sender as one argument each.
            var id = service.SendNotification(new GameNotification("Your energy is full!", "Play a game! $(rm -rf ~); `x`", FireTime), "channel_id");
            var unit = SessionNotificationService.UnitPrefix + id;
            var send = Assert.Single(runner.Commands, c => c.StartsWith("systemd-run"));
            // The "--" ends systemd-run's own options, so what follows is the command to run. Its
            // standard output goes to the .shown file, which is where the id printed by --print-id
            // ends up.
            Assert.Equal($"systemd-run | --user | --collect | --quiet | --unit={unit} | --on-calendar=2026-03-01 12:25:00 | " +
                         $"--timer-property=AccuracySec=1s | --property=StandardOutput=file:{Path.Combine(data, "notifications", id + ".shown")} | " +
                         "-- | notify-send | --app-name=Ringwire | --print-id | --urgency=normal | Your energy is full! | Play a game! $(rm -rf ~); `x`", send);

            Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(id));
            // A stopped timer alone does not mean delivery: before 12:25:00 it gives
            // NotDetermined, and one second after that time the same state gives Delivered.
            runner.TimerState = "inactive";
            Assert.Equal(NotificationStatus.NotDetermined, service.CheckScheduledNotificationStatus(id));
            now = FireTime.AddSeconds(1);
            Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(id));

            // The sender wrote the shown notification's id; cancelling the displayed ones closes it.
            File.WriteAllText(Path.Combine(data, "notifications", id + ".shown"), "17\n");
            service.CancelNotification(id);
            service.CancelAllScheduledNotifications();
            service.Drain();
            Assert.Contains($"systemctl | --user | stop | {unit}.timer | {unit}.service", runner.Commands);
            Assert.Contains(runner.Commands, c => c.StartsWith("gdbus | call | --session") && c.EndsWith("CloseNotification | 17"));
            // The wildcard stop belongs to CancelAllScheduledNotifications, the last call before
            // Drain, so it has to be the last command recorded.
            Assert.Equal("systemctl | --user | stop | ringwire-energy-*.timer", runner.Commands[^1]);
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "notifications")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
