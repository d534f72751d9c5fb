using Ringwire.Platform.Scene;
using Ringwire.Platform.Screens;

namespace Ringwire.Platform.Leaderboards;

/// <summary>The leaderboard screen's content in its scene: the profile, the scores best first, and its close (the close button or the back key).</summary>
public sealed class LeaderboardBoard : Component
{
    public string profile = "";
    public IReadOnlyList<BoardEntry> entries = [];
    public PlatformScreen? screen;

    /// <summary>The close button.</summary>
    public void CloseButtonPressed() => screen?.Close();

    protected internal override void Update()
    {
        if (Engine.Input.BackPressed) CloseButtonPressed();
    }
}
