using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core.Profile;

/// <summary>A headless gameplay-like scene with the profile manager, a level manager and its fanfare source.</summary>
internal sealed class ProfileScene : IDisposable
{
    public ProfileScene(DataFolders? folders = null, Action<Runtime>? extra = null)
    {
        Runner = new HeadlessRunner(folders: folders);
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        // The game's clips are not in the engine's default library; the sound controller registers them at boot.
        GameClips.Register(Runner.Runtime);
        Runner.LoadScene(rt =>
        {
            Profile = new SceneObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            var lm = new SceneObject("LevelManager");
            var source = lm.AddComponent<AudioSource>();
            source.Clip = LevelManager.LevelUpClip;
            Levels = lm.AddComponent<LevelManager>();
            extra?.Invoke(rt);
        });
        Runner.Step(2);
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public PlayerDataManager Profile { get; private set; } = null!;

    public LevelManager Levels { get; private set; } = null!;

    public PlayerData Data => Profile.playerData;

    public void Dispose()
    {
        Services.Dispose();
        Runner.Dispose();
    }
}
