namespace Marquelle.Platform;

/// <summary>Opening pages outside the game and the system's network settings.</summary>
public interface IExternalLinks
{
    void OpenUrl(string url);

    void OpenNetworkSettings();
}
