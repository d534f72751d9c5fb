using Ringwire.Platform.Ads;
using Ringwire.Platform.Leaderboards;
using Ringwire.Platform.Notifications;
using Ringwire.Platform.Screens;

namespace Ringwire.Platform;

/// <summary>
/// The services outside the game: the ad network, the leaderboard, the notification sender, and the
/// platform's screens that they put over the game. Each is an interface the game talks to, with a desktop
/// stand-in by default; a host or a test may put others in before launch. The host calls <see cref="Tick"/>
/// every loop, also while the game is paused, because these go on while the game is in the background.
/// </summary>
public sealed class OutsideServices
{
    internal OutsideServices(Engine engine)
    {
        Screens = new PlatformScreens(engine);
        Ads = new DesktopAdService(Screens, engine.Device, engine.Log);
        Leaderboard = new LocalLeaderboardService(engine.DataDirectory, Screens, engine.Device, engine.Log, () => engine.Time.UtcNow);
    }

    public PlatformScreens Screens { get; }

    public IAdService Ads { get; set; }

    /// <summary>The desktop ad network when that is the one in use (its outcome can be switched from code).</summary>
    public DesktopAdService? DesktopAds => Ads as DesktopAdService;

    public ILeaderboardService Leaderboard { get; set; }

    /// <summary>None by default; the desktop game puts in the session's notifications (tests, a recording service).</summary>
    public INotificationService Notifications { get; set; } = new UnavailableNotificationService();

    /// <summary>The local board when that is the one in use (its sign-in can be made to fail from code).</summary>
    public LocalLeaderboardService? LocalLeaderboard => Leaderboard as LocalLeaderboardService;

    public void Tick(double seconds)
    {
        if (Ads is ITickingService ads) ads.Tick(seconds);
        if (Leaderboard is ITickingService board) board.Tick(seconds);
        Screens.Tick(seconds);
    }
}
