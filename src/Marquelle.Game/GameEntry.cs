using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The game's entry point for a host: registers the game's scenes with the runtime before the first loads.</summary>
public static class GameEntry
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        World.GameplayScene.Register(runtime);

        // The host's mixer builds its sounds from the ids known at start.
        GameClips.Register(runtime);
    }
}
