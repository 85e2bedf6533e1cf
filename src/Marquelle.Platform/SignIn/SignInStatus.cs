/*
 * Tells the callback of IGameServices.SignIn how the attempt ended.
 */
namespace Marquelle.Platform;

public enum SignInStatus
{
    Success,
    Cancelled,
    Failed,
}
