namespace Marquelle.Platform;

/// <summary>The game-services platform: sign-in and the player's cloud saved games.</summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's id; empty while not signed in.</summary>
    string PlayerId { get; }

    ICloudSaves Saves { get; }

    /// <summary>Silent or interactive sign-in; <paramref name="done"/> runs later on the main thread.</summary>
    void SignIn(bool interactive, Action<SignInStatus> done);
}
