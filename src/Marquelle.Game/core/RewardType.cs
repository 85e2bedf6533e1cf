namespace Marquelle.Game;

/// <summary>The gift the welcome-back panel offers.</summary>
public enum RewardType
{
    None = 0,
    WelcomeBack = 1,
    Offline = 2,
}
