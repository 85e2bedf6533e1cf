/*
 * Loads the real gameplay scene, opens the level-up panel and checks that its four particle
 * effects start and then stop by themselves within three seconds.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.UI;

public class LevelUpBurstTests
{
    [Fact]
    public void TheLevelUpBurstsDieOutWithinTheirOwnLifetime()
    {
        using var runner = new HeadlessRunner();
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameplayScene.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(GameplayScene.Index);
        runner.Step(2);
        var panel = LevelUpUiManager.Instance!;
        // Inactive objects are included because the panel has not been opened yet.
        var effects = panel.levelUpVFX!.GetComponentsInChildren<ParticleEffect>(includeInactive: true);
        Assert.Equal(4, effects.Count);

        panel.ShowLevelUpPanel();
        runner.StepSeconds(0.2);
        Assert.All(effects, e => Assert.True(e.IsPlaying));

        // Each ends its emission and its last particle's life; the panel may well still be open.
        var longest = effects.Max(e => (e.Looping ? double.PositiveInfinity : e.Duration) + e.Lifetime);
        // A looping effect counts as infinitely long, so it fails here before that length is used
        // to step the clock.
        Assert.True(longest <= 3.0, $"a burst lasts {longest} s");
        runner.StepSeconds(longest);
        Assert.All(effects, e => Assert.False(e.IsPlaying));
    }
}
