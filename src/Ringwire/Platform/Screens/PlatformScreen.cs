using Ringwire.Platform.Core;

namespace Ringwire.Platform.Screens;

/// <summary>
/// A screen the platform puts over the game (a video break, the leaderboard), as a phone shows another
/// app's window: a small scene of its own, built when it opens and run by the host while the game is
/// paused behind it. Its own components close it; <see cref="Closed"/> then follows on the main thread.
/// </summary>
public sealed class PlatformScreen
{
    readonly Action<Engine, PlatformScreen> build;

    /// <param name="name">what scripts and logs call it ("VideoBreak", "Leaderboard")</param>
    /// <param name="build">builds its scene; called once, on the main thread, when it opens</param>
    public PlatformScreen(string name, Action<Engine, PlatformScreen> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Its scene while it is open; null before it opens and after it closed.</summary>
    public Engine? Scene { get; private set; }

    public bool IsOpen => Scene is not null;

    /// <summary>Asked to close; it leaves at the end of its current frame.</summary>
    public bool Closing { get; private set; }

    /// <summary>Raised on the main thread once the screen is up and the game has gone to the background.</summary>
    public event Action? Opened;

    /// <summary>Raised on the main thread once the screen is gone and the game has been resumed.</summary>
    public event Action? Closed;

    public void Close() => Closing = true;

    internal void Open(Engine game)
    {
        var scene = new Engine(new EngineOptions { Log = game.Log, Clock = game.Time.Clock, AssetsRoot = game.Resources.Root });
        scene.Build(() => build(scene, this));
        Scene = scene;
        scene.Launch();
    }

    internal void RaiseOpened() => Opened?.Invoke();

    internal void Frame(double seconds) => Scene?.Frame(seconds);

    internal void Finish()
    {
        Scene = null;
        Closed?.Invoke();
    }
}
