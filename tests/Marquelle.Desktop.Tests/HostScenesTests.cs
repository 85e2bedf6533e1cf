/*
 * Loads scenes through HostScenes.LoadFirst on a headless runner and steps the runtime to see what
 * they do. The first tests cover the choice of scene: by name, by default, among scenes the game
 * registered, and for an unknown name. The rest inspect the UI sample's widgets and draw list, and
 * drive the ad demo with fed key presses. Each test owns its runner, so no scene or input state
 * passes between them.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Platform;

namespace Marquelle.Desktop.Tests;

/// <summary>Picking the first scene by name, and the host's sample scenes built headless.</summary>
public class HostScenesTests
{
    /// <summary>
    /// The lower-case names show that case is ignored. With no game scenes registered, null falls
    /// back to Demo.
    /// </summary>
    [Theory]
    [InlineData("demo", "Demo")]
    [InlineData("uisample", "UiSample")]
    [InlineData("addemo", "AdDemo")]
    [InlineData(null, "Demo")]
    public void HostScenesLoadByNameAndTheDemoIsTheDefaultWithoutGameScenes(string? name, string loaded)
    {
        using var runner = new HeadlessRunner();
        Assert.True(HostScenes.LoadFirst(runner.Runtime, name));
        runner.Step(3);
        Assert.Equal(loaded, runner.Runtime.ActiveSceneName);
        // An exception logged while the scene starts or runs its first frames fails the test here,
        // even though the load itself succeeded.
        Assert.Empty(runner.ErrorsLogged);
    }

    [Fact]
    public void AGameSceneLoadsByNameAndTheGameKeepsItsSceneNumbers()
    {
        using var runner = new HeadlessRunner();
        // Registered before LoadFirst runs, so the index check below shows that the host's own
        // scenes do not displace the game's numbers.
        runner.Runtime.RegisterScene(0, "Menu", _ => new SceneObject("Menu Root"));
        runner.Runtime.RegisterScene(1, "Gameplay", _ => new SceneObject("Gameplay Root"));
        Assert.True(HostScenes.LoadFirst(runner.Runtime, "Gameplay"));
        Assert.Equal(1, runner.Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void AnUnknownSceneNameIsRefused()
    {
        using var runner = new HeadlessRunner();
        Assert.False(HostScenes.LoadFirst(runner.Runtime, "nowhere"));
    }

    [Fact]
    public void TheUiSampleHasEveryWidgetTheWindowShows()
    {
        using var runner = new HeadlessRunner();
        HostScenes.LoadFirst(runner.Runtime, "uisample");
        runner.Step(2);
        // The draw list is built after two steps and keeps screen and world items apart, so the
        // lock sprite must be found in the world part.
        var list = runner.Runtime.GetSystem<CanvasSystem>().BuildDrawList();
        Assert.Contains(runner.Runtime.FindAll<Dropdown>(), d => d.CaptionText == "Medium");
        Assert.Single(runner.Runtime.FindAll<InputField>());
        Assert.Single(runner.Runtime.FindAll<ScrollRect>());
        Assert.Contains(list.Screen, i => i.Kind == UiDrawKind.Text && i.Graphic is Label { RightToLeft: true });
        Assert.Contains(list.Screen, i => i.Clip != null);
        Assert.Contains(list.World, i => i.SpriteId == "lock");
    }

    [Fact]
    public void TheAdDemoShowsAnInterstitialThatHoldsTheSceneUntilItCloses()
    {
        using var runner = new HeadlessRunner();
        var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        HostScenes.LoadFirst(runner.Runtime, "addemo");
        runner.StepSeconds(1.5);
        var input = InputState.Of(runner.Runtime);
        input.Feed.PressKey(InputKey.I);
        runner.StepUntil(() => services.Modal.IsSceneHeld, 120, "the interstitial to open");
        // Both kinds of ad use the same overlay type; IsRewarded is what tells them apart.
        Assert.True(services.Modal.Top is FullScreenAdOverlay { IsRewarded: false });

        // Headless, the overlay closes itself when its countdown ends.
        runner.StepUntil(() => !services.Modal.IsModalUp, 600, "the interstitial to close");
        // R is pressed only once no modal is up, because the scene that has to react to it is held
        // until then.
        input.Feed.PressKey(InputKey.R);
        runner.StepUntil(() => services.Modal.Top is FullScreenAdOverlay { IsRewarded: true }, 120, "the rewarded ad to open");
    }
}
