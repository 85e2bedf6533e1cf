/*
 * Tells how a review request or launch ended; None is success.
 */
namespace Marquelle.Platform;

public enum ReviewError
{
    None,
    ServiceUnavailable,
    InvalidRequest,
    InternalError,
}
