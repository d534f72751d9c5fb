/*
 * Why a show failed; from DesktopAdService it replaces both start and complete.
 */
namespace Ringwire.Platform.Ads;

public enum AdShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    VideoPlayerError,
    InvalidArgument,
    NoConnection,
    AlreadyShowing,
    InternalError,
}
