/*
 * Switches the security cameras through CCTVManager and checks which picture is live, which
 * message appears and how the glitch effect settles. Hall states are written straight into the
 * saveable data, so no purchase has to be played. Both tests step the runner to let the effect
 * ease from (0.7, 0.5) to (0.1, 0.01).
 */
using Marquelle.Engine;
using Marquelle.Game.Tests.Cinema.Counters;

namespace Marquelle.Game.Tests.Cinema;

public class CctvSwitchTests
{
    /// <summary>
    /// A camera without the effect gives (-1, -1), which equals none of the expected pairs, so the
    /// assertion fails with readable values.
    /// </summary>
    private static (float Jitter, float Jump) Glitch(SceneObject camera) =>
        camera.GetComponent<AnalogGlitch>() is { } g ? (g.ScanLineJitter, g.VerticalJump) : (-1, -1);

    [Fact]
    public void Switching_cameras_refuses_locked_halls_warns_for_dirty_ones_and_eases_the_new_picture()
    {
        using var s = new CounterScene(p => p.playerLevel = 2);
        var halls = s.Cinema.availableScreens;
        halls[0].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        halls[1].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        var cctv = CCTVManager.instance!;
        var first = halls[0].screenProperties.CCTV!;
        var second = halls[1].screenProperties.CCTV!;

        cctv.ShowCCTVView(0);
        s.Runner.StepSeconds(0.6);
        Assert.True(first.ActiveSelf);
        Assert.Equal((0.1f, 0.01f), Glitch(first));

        // Hall 3 was given no state here, so it is still locked; the refusal must leave both the
        // picture and the current id alone.
        cctv.ShowCCTVView(2);
        Assert.Equal("Hall 3 is locked!", s.Message);
        Assert.True(first.ActiveSelf);
        Assert.Equal(0, cctv.currentOpendCCTVCameraId);

        // An id beyond the halls is ignored and does not throw.
        cctv.ShowCCTVView(99);
        Assert.True(first.ActiveSelf);

        cctv.ShowCCTVView(1);
        Assert.Equal("Clean the hall before selling tickets.", s.Message);
        Assert.True(second.ActiveSelf);
        Assert.False(first.ActiveSelf);
        // The camera being left gets its strong glitch values back at once.
        Assert.Equal((0.7f, 0.5f), Glitch(first));
        // The easing is caught between two moments: unfinished after 0.4 s, finished after 0.6 s.
        s.Runner.StepSeconds(0.4);
        Assert.NotEqual((0.1f, 0.01f), Glitch(second));
        s.Runner.StepSeconds(0.2);
        Assert.Equal((0.1f, 0.01f), Glitch(second));
        Assert.Equal(1, cctv.currentOpendCCTVCameraId);
    }

    [Fact]
    public void The_domes_camera_stops_its_seats_detail_switching_until_the_view_closes()
    {
        using var s = new CounterScene(p => p.playerLevel = 2);
        var dome = SphareManager.instance!.availableScreens[0];
        var cctv = CCTVManager.instance!;
        // The dome is addressed by camera id 8, although it is entry 0 of its own manager's
        // screens.
        cctv.ShowCCTVViewSphare(8);
        Assert.Equal("Sphere Cinema is locked!", s.Message);
        Assert.False(dome.screenProperties.CCTV!.ActiveSelf);

        dome.sphareScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        var seat = dome.seats[0];
        // Adds a detail group if the seat has none, so that there is something to switch off.
        var detail = seat.GetComponentInChildren<LodGroup>(true) ?? seat.AddComponent<LodGroup>();
        s.Cinema.availableScreens[0].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        cctv.ShowCCTVView(0);
        cctv.ShowCCTVViewSphare(8);
        Assert.True(dome.screenProperties.CCTV.ActiveSelf);
        Assert.False(s.Cinema.availableScreens[0].screenProperties.CCTV!.ActiveSelf);
        // With the dome on view no hall camera is current, which the id shows as -1.
        Assert.Equal(-1, cctv.currentOpendCCTVCameraId);
        Assert.False(detail.Enabled);
        Assert.Equal((0.7f, 0.5f), Glitch(dome.screenProperties.CCTV));
        s.Runner.StepSeconds(0.6);
        Assert.Equal((0.1f, 0.01f), Glitch(dome.screenProperties.CCTV));

        cctv.CloseCCTVView();
        Assert.False(dome.screenProperties.CCTV.ActiveSelf);
        Assert.True(detail.Enabled);
    }
}
