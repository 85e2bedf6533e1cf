/*
 * Presses F1 in a gameplay scene and checks that the save action runs and the menu scene loads
 * once each with the developer option, and not at all without it.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core.Upkeep;

public class BuildManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F1_saves_and_returns_to_the_menu_only_with_the_developer_option(bool dev)
    {
        using var runner = new HeadlessRunner();
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings { Dev = dev }, inMemoryConsent: true);
        var menuLoads = 0;
        // The menu's build callback does nothing but count, so each load of that scene adds one.
        runner.Runtime.RegisterScene(BuildManager.MenuSceneIndex, "Menu", _ => menuLoads++);
        GameController controller = null!;
        runner.LoadScene(
            _ =>
            {
                new SceneObject("Hub").AddComponent<PlayServicesManager>();
                controller = new SceneObject("GameController").AddComponent<GameController>();
                new SceneObject("BuildManager").AddComponent<BuildManager>();
            },
            index: 1,
            name: "Gameplay");
        runner.Step(2);
        var saves = 0;
        // The save action is registered on a controller marked as initialised, which lets the
        // counter see the save that F1 asks for.
        controller.isDataInitialized = true;
        controller.AddSavingAction(() => saves++);
        // Loads from before the key press are subtracted, so only those that F1 causes are
        // counted.
        var menuLoadsBefore = menuLoads;

        InputState.Of(runner.Runtime).Feed.PressKey(InputKey.F1);
        runner.Step(2);

        Assert.Equal(dev ? 1 : 0, saves);
        Assert.Equal(dev ? 1 : 0, menuLoads - menuLoadsBefore);
    }
}
