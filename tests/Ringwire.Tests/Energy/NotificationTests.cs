/*
 * Starts a headless host holding only the notification manager, with a fixed clock and a recorder
 * in place of the platform's notification service. Launch stores the energy before the start, then
 * a test pauses, resumes, quits or lets time run. The results are read from the recorder: its
 * calls in order, and the notifications still pending.
 */
using Ringwire.Energy;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Notifications;

namespace Ringwire.Tests.Energy;

/// <summary>The full-energy notification: cleared at every start, scheduled at a pause for when the energy is surely full.</summary>
public class NotificationTests
{
    /// <summary>
    /// A fixed start makes each fire time computable: start, plus time run, plus time until full.
    /// </summary>
    static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A null energy leaves the setting unset, as on a first run. A null answer leaves the status
    /// to the recorder, and any other value is what it reports for a sent notification.
    /// </summary>
    static (HeadlessHost, RecordingNotifications) Launch(int? storedEnergy, NotificationStatus? answer = null)
    {
        var host = new HeadlessHost(e => e.CreateObject("NotificationManager").AddComponent<NotificationManager>(), clock: new ManualClock(Start));
        var service = new RecordingNotifications { Answer = answer };
        host.Engine.Services.Notifications = service;
        if (storedEnergy is { } e) host.Engine.Settings.SetInt("Energy", e);
        host.Launch();
        return (host, service);
    }

    [Fact]
    public void EveryStartClearsTheGamesNotificationsAndAResumeSchedulesNothing()
    {
        var (host, service) = Launch(2);
        Assert.Equal(["cancel displayed", "cancel scheduled", "cancel all"], service.Calls);
        host.Step(3);
        // Still the three calls of the start: the frames after it add none.
        Assert.Equal(3, service.Calls.Count);
    }

    /// <summary>
    /// Full is 5 and each missing unit takes 300 seconds: 3 stored gives 2 * 300 = 600. An unset
    /// energy counts as 0, so 1500, and a full one schedules nothing.
    /// </summary>
    [Theory]
    [InlineData(5, null)]
    [InlineData(3, 600)]
    [InlineData(4, 300)]
    [InlineData(0, 1500)]
    [InlineData(null, 1500)]
    public void APauseSchedulesOneNotificationForWhenTheEnergyIsSurelyFull(int? stored, int? seconds)
    {
        var (host, service) = Launch(stored);
        // Drops the calls made at the start, so that only those of the pause are compared.
        service.Calls.Clear();
        host.Run(10);
        host.Pause();
        if (seconds is null)
        {
            Assert.Empty(service.Calls);
            return;
        }
        var pending = Assert.Single(service.Pending.Values);
        Assert.Equal("Your energy is full!", pending.Title);
        Assert.Equal("Play a game!", pending.Text);
        // The wait counts from the pause, 10 seconds in: with 3 stored, 12:10:10.
        Assert.Equal(Start.AddSeconds(10 + seconds.Value), pending.FireTime, TimeSpan.FromSeconds(0.1));
        var channel = Assert.Single(service.Channels);
        Assert.Equal(("channel_id", "Notifications Channel", "Full energy notifications", 3), (channel.Id, channel.Name, channel.Description, channel.Importance));
        // Sent, checked twice, found scheduled: all cleared and the same one sent again.
        Assert.Equal(["cancel displayed", "register channel_id", "send 41 on channel_id", "status 41", "status 41", "cancel all", "send 42 on channel_id"],
            service.Calls);
    }

    [Fact]
    public void TwoPausesLeaveOnePendingNotificationForTheSecondPausesTime()
    {
        var (host, service) = Launch(4);
        host.Pause();
        host.Resume();
        host.Run(100);
        host.Pause();
        var pending = Assert.Single(service.Pending.Values);
        // The first pause's notification, due at 300 seconds, is gone; the one left is due at 100
        // + 300, 12:06:40.
        Assert.Equal(Start.AddSeconds(100 + 300), pending.FireTime, TimeSpan.FromSeconds(0.1));
        // A resume keeps it.
        host.Resume();
        host.Step(5);
        Assert.Single(service.Pending);
    }

    /// <summary>
    /// Only a "scheduled" answer clears the earlier ones. With no usable status each pause adds
    /// one, so two remain; a delivered one is cancelled by its id, so none do.
    /// </summary>
    [Theory]
    [InlineData(NotificationStatus.Unavailable, 2)]
    [InlineData(NotificationStatus.NotDetermined, 2)]
    [InlineData(NotificationStatus.Delivered, 0)]
    public void WithoutAScheduledAnswerEarlierNotificationsStayAndADeliveredOneIsCancelled(NotificationStatus answer, int pendingAfterTwoPauses)
    {
        var (host, service) = Launch(2, answer);
        host.Pause();
        host.Resume();
        host.Pause();
        Assert.Equal(pendingAfterTwoPauses, service.Pending.Count);
        if (answer == NotificationStatus.Delivered) Assert.Contains("cancel 42", service.Calls);
    }

    /// <summary>
    /// Nothing pauses here, so the notification comes from Quit alone: 4 missing units * 300 = 1200
    /// seconds.
    /// </summary>
    [Fact]
    public void QuittingTheGameSchedulesTheNotificationAsAPauseDoes()
    {
        var (host, service) = Launch(1);
        host.Quit();
        Assert.Equal(Start.AddSeconds(1200), Assert.Single(service.Pending.Values).FireTime, TimeSpan.FromSeconds(0.1));
    }
}
