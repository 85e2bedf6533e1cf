namespace Marquelle.Game;

/// <summary>The pages the settings panel and the menu open in the browser.</summary>
public static class GameLinks
{
    public const string PrivacyPolicy = "https://marquelle.example/privacy";
    public const string Community = "https://discord.gg/marquelle";
    public const string Scavola = "https://marquelle.example/games/scavola";
}
