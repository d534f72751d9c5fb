namespace Ringwire.Platform.Ads;

/// <summary>How the desktop's ad network answers (chosen with --ads, or set from code between requests).</summary>
public enum AdOutcome
{
    /// <summary>Every load fills and every video plays to its end.</summary>
    Fill,

    /// <summary>Every load answers that there is no ad to give.</summary>
    NoFill,

    /// <summary>Every load fails with a time-out.</summary>
    LoadError,

    /// <summary>The rewarded video loads but fails to show (a player error); the other placement shows.</summary>
    ShowError,

    /// <summary>Videos load but the connection drops when they are to show.</summary>
    NoConnection,

    /// <summary>Videos play, and the player closes each one before its end.</summary>
    Skip,
}
