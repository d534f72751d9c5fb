/*
 * Why a load failed; DesktopAdService also answers Timeout when the internet is unreachable.
 */
namespace Ringwire.Platform.Ads;

public enum AdLoadError
{
    Unknown,
    InitializeFailed,
    InternalError,
    InvalidArgument,
    NoFill,
    Timeout,
}
