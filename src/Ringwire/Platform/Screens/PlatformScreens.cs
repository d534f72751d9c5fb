using Ringwire.Platform.UI;

namespace Ringwire.Platform.Screens;

/// <summary>
/// The platform's screens over the game, one at a time. A screen asked for from any thread opens on the main
/// thread at the host's next tick; while one is up the game is paused (its pause handlers run as when the
/// app goes to the background), and when it closes the game resumes unless the host itself holds it paused.
/// The host ticks this every loop, paused or not, and draws <see cref="Current"/> over the game. A screen
/// hears the keys the paused game would have heard (the game's own input source), so the back key reaches
/// the screen on top and never the game under it.
/// </summary>
public sealed class PlatformScreens
{
    readonly Engine game;
    readonly Queue<PlatformScreen> waiting = new();

    internal PlatformScreens(Engine game) => this.game = game;

    /// <summary>The screen on top, or null.</summary>
    public PlatformScreen? Current { get; private set; }

    /// <summary>Where the screens' pointer comes from (the host's, or a scripted session's).</summary>
    public IUiInputSource? UiSource { get; set; }

    /// <summary>Shows <paramref name="screen"/> at the next tick (after the one up now, if any). Safe from any thread.</summary>
    public void Show(PlatformScreen screen)
    {
        lock (waiting) waiting.Enqueue(screen);
    }

    /// <summary>Opens a waiting screen, runs one frame of the current one, and takes it away once it has closed.</summary>
    public void Tick(double seconds)
    {
        if (Current is null)
        {
            lock (waiting)
            {
                if (waiting.Count == 0) return;
                Current = waiting.Dequeue();
            }
            Current.Open(game);
            Listen(Current.Scene!);
            game.Log.Info($"Platform screen {Current.Name} is shown; the game goes to the background");
            game.ApplyPause();
            Current.RaiseOpened();
            return;
        }
        Listen(Current.Scene!);
        Current.Frame(seconds);
        if (!Current.Closing) return;
        var closed = Current;
        Current = null;
        game.Log.Info($"Platform screen {closed.Name} closed; the game comes back");
        game.ApplyPause();
        closed.Finish();
    }

    // Asked every frame: a script or the autopilot may hand the game another source while a screen is up.
    void Listen(Engine scene)
    {
        if (UiSource is not null) scene.Ui.Source = UiSource;
        scene.Input.Source = game.Input.Source;
    }
}
