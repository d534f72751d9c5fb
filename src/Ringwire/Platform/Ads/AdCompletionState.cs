/*
 * How a video break ended; VideoBreak treats Unknown as still running.
 */
namespace Ringwire.Platform.Ads;

public enum AdCompletionState
{
    Unknown,
    Skipped,
    Completed,
}
