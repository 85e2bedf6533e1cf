/*
 * Runs the menu scene's boot with scripted sign-in answers and checks the loading messages,
 * service calls and profile that result. Each test builds its own BootFixture, lets BootToMenu
 * step frames until the menu is open, then reads GameManager, PlayServicesManager and the service
 * journal. Scripts and stored data go in through the constructor, because it has already loaded
 * the scene when it returns.
 */
using Marquelle.Engine;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core.Boot;

public class BootTests
{
    [Fact]
    public void A_first_run_shows_the_boot_steps_in_order_and_starts_ads_and_analytics_once()
    {
        using var f = new BootFixture();
        var seen = f.BootToMenu();

        // Other messages are filtered out and repeats collapsed, so this compares the order in
        // which these five first appeared.
        string[] expected = ["Loading Files", "Loading Game Data", "Loading Store Data", "Loading Game Ads..", "Connecting With Remote.."];
        Assert.Equal(expected, seen.Where(expected.Contains).Distinct());
        Assert.Equal(1, f.Count(DesktopPrimaryAdNetwork.ServiceName, "initialize"));
        Assert.Equal(1, f.Count(DesktopAnalytics.ServiceName, "dependencies"));
        Assert.True(f.Game.isDataLoaded);
        Assert.False(PlayServicesManager.instance!.isServicesAuthenticated);
        Assert.Empty(f.Runner.ErrorsLogged);
    }

    [Fact]
    public void The_sign_in_button_clears_both_flags_and_decides_the_data_again()
    {
        using var f = new BootFixture(s => s.Scripts["signin.interactive"] = "ok", analyticsFirst: true);
        f.BootToMenu();
        // Counted before the press because the first boot has already logged its own decision.
        var decided = f.Events.Count(e => e == "DataDecided");

        PlayServicesManager.instance!.PlayServicesSignBtnClicked();
        Assert.False(f.Game.isAuthComplete);
        Assert.False(f.Game.isServiceDataLoad);
        f.Runner.Step();
        // The press cleared isServiceDataLoad, which BootToMenu waits on, so this call cannot
        // return before the data is decided again.
        f.BootToMenu();

        Assert.True(PlayServicesManager.instance!.isServicesAuthenticated);
        Assert.Equal(decided + 1, f.Events.Count(e => e == "DataDecided"));
        Assert.True(f.Count(DesktopGameServices.ServiceName, "interactive") == 1, string.Join("\n", f.Services.Journal.Snapshot()));
    }

    [Theory]
    [InlineData("signin.silent", 30)]
    [InlineData("signin.open", 30)]
    public void A_service_that_never_answers_opens_the_menu_after_its_bound_on_the_local_copy(string script, double bound)
    {
        using var f = new BootFixture(
            s =>
            {
                s.SignedIn = true;
                s.Scripts[script] = "never";
            },
            r => SerializationManager.Save(new ServicesData { gameData = "{\"Player\":{\"playerCash\":4321}}" }, "AllGameData"));

        // With a bound of 30 this steps 28 s, or 560 frames of 0.05 s, and the loading panel must
        // still be up.
        f.Runner.StepSeconds(bound - 2);
        Assert.True(f.LoadingShown);

        f.BootToMenu();
        Assert.False(PlayServicesManager.instance!.isServicesAuthenticated);
        Assert.False(PlayServicesManager.instance.CanWriteCloud);
        Assert.Equal(4321, f.Profile.playerCash);

        // The save hub writes the local container only; a late answer changes nothing.
        PlayServicesManager.instance.SaveAllData(false);
        f.Runner.StepSeconds(5);
        Assert.Equal(0, f.Count(DesktopGameServices.ServiceName, "write"));
        Assert.Equal(4321, f.Profile.playerCash);
    }

    [Fact]
    public void A_sign_in_answering_after_the_bound_is_dropped()
    {
        using var f = new BootFixture(s =>
        {
            s.SignedIn = true;
            s.Scripts["signin.silent"] = "ok@40";
        });
        f.BootToMenu();
        Assert.False(PlayServicesManager.instance!.isServicesAuthenticated);

        // The answer is scripted for 40 s; a menu opened near 30 s plus these 15 s passes that
        // moment.
        f.Runner.StepSeconds(15);
        Assert.False(PlayServicesManager.instance.isServicesAuthenticated);
        // No open call means the late sign-in did not start a cloud read either.
        Assert.Equal(0, f.Count(DesktopGameServices.ServiceName, "open"));
    }
}
