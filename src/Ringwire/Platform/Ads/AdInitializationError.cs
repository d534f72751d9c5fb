/*
 * Reason given to OnInitializationFailed, beside a message with the details.
 */
namespace Ringwire.Platform.Ads;

public enum AdInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
