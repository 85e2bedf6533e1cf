/*
 * Tells the reachability states apart; NotReachable is zero, the default.
 */
namespace Marquelle.Platform;

public enum Reachability
{
    NotReachable,
    Carrier,
    LocalNetwork,
}
