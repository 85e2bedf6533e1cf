/*
 * Builds the gameplay scene in a headless runner and shares it with the tests. Order matters:
 * platform services come first, then the scene is registered, then loaded, and only after that are
 * the world and navigation read.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.World;

/// <summary>The gameplay scene built once, headless, with the platform services the installed managers expect.</summary>
public sealed class GameplayWorldFixture : IDisposable
{
    public GameplayWorldFixture()
    {
        Runner = new HeadlessRunner();
        PlatformServices.Create(Runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameplayScene.Register(Runner.Runtime);
        Runner.Runtime.LoadSceneNow(GameplayScene.Index);
        // Failing here gives one clear error instead of null references in later tests.
        World = GameplayScene.Current ?? throw new InvalidOperationException("The gameplay scene did not build.");
        Navigation = Runner.Runtime.GetSystem<NavigationWorld>();
    }

    public HeadlessRunner Runner { get; }

    public GameplayWorld World { get; }

    public NavigationWorld Navigation { get; }

    public void Dispose() => Runner.Dispose();
}
