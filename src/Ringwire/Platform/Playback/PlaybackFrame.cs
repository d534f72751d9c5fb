namespace Ringwire.Platform.Playback;

/// <summary>One recorded frame: its real length and where its touches sit in the playback's touch list.</summary>
public readonly record struct PlaybackFrame(double Length, int FirstTouch, int TouchCount);
