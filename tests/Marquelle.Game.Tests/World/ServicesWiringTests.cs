using Marquelle.Engine;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.World;

/// <summary>The staff, Sphere and ad-offer pieces as the player meets them in the booted game.</summary>
public class ServicesWiringTests
{
    [Fact]
    public void The_gameplay_scene_hands_its_stands_booths_dome_boards_and_beggars_to_their_managers()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        f.PlayToGameplay();
        var w = GameplayScene.Current!;
        var departments = EmployeeManager.Instance!.departments;

        // Every work place has its stand, offering the department's first profile for that place.
        for (var d = 0; d < departments.Count; d++)
        {
            Assert.Equal(departments[d].departmentsWorkPlaces.Count, w.Departments[d].Count);
            for (var i = 0; i < w.Departments[d].Count; i++)
            {
                var rv = w.Departments[d][i].Stand.GetComponent<EmployeeRV>();
                Assert.NotNull(rv);
                Assert.Equal((d, i, departments[d].deptEmployeeType), (rv.deptIndex, rv.workPlaceIndex, rv.deptEmployeeType));
                Assert.Same(departments[d].avlEmployees[0], rv.employeeData);
                Assert.True(rv.canvas.IsAlive() && rv.remaningAdsText != null && rv.requiredRVToUnlock > 0);
            }
        }

        Assert.Equal(w.Departments[1].Select(p => p.Stand), CinemaCounterManager.Instance!.cinemaCounters.Select(c => c.rvCashier));
        Assert.Equal(w.Departments[5].Select(p => p.Stand), CanteenManager.instance!.vendorStands);

        // At the vendors' level only a bought canteen counter offers a vendor.
        var canteen = CanteenManager.instance;
        canteen.canteenData.isCanteenPurchased = true;
        canteen.canteenData.unlockedCanteenIndexes = [0];
        f.Profile.playerLevel = canteen.vendorRequiredLevel;
        canteen.EnableAllCanteenVendorsUponLevelReached();
        Assert.Equal([true, false], canteen.vendorStands.Select(s => s.ActiveSelf));

        // Booths: id = index = cashier place, the Sphere cashier stand of that place, a lock only booth 0 starts without.
        var booths = SphareCounterManager.Instance!.sphareticketCounters;
        Assert.Equal(3, booths.Length);
        for (var i = 0; i < booths.Length; i++)
        {
            Assert.Equal(i, booths[i].counterId);
            Assert.Same(w.Departments[SphareCounterManager.SphereCashierDepartment][i].Stand, booths[i].rvCashier);
            Assert.NotNull(booths[i].sphareCounterLock);
            Assert.Equal(i > 0, booths[i].sphareCounterLock!.ActiveSelf);
            Assert.Single(booths[i].sphareCounterPriceText);
        }

        Assert.Equal([13, 15], booths.Skip(1).Select(b => b.sphareCounterUnlockLevel));

        // The dome: two of each marker, and its work points are its own trash pieces in order.
        var dome = SphareManager.instance!.availableScreens.Single().screenProperties;
        Assert.Equal((2, 2, 2), (dome.dirtyHallTag.Length, dome.cleaningHallTag.Length, dome.dirtyScreenParticleSystem.Length));
        Assert.Equal(dome.trashParent!.Children.ToArray(), dome.workPoints);
        Assert.Equal(10, dome.workPoints.Length);

        var venue = SphareManager.instance;
        Assert.NotNull(venue.sphareVisitPoint);
        Assert.NotNull(venue.totalAdsWatchedVarientC);
        Assert.Equal((25000, 12, 10), (venue.sphareCinemaPrice, venue.sphareCinemaReqLevel, venue.totalAdsRequiredtounlockSphere));
        w.Sphere.Get("SphereAreaTrigger").GetComponent<TriggerArea>()!.onPlayerInside!(true);
        Assert.True(venue.isAroundShpareCinemaHall);

        Assert.Equal(w.Site.Hoverboards, MonetizationManager.instance!.hoverboardlist);
        Assert.Equal(3, MonetizationManager.instance.hoverboardlist.Count);

        // Opening the cinema brings out one group of beggars; opening again while they are out adds none.
        // Without its first hall the building opens to nobody.
        var beggars = BeggarController.instance!;
        Assert.Equal(20, beggars.walkPoints.Length);
        CinemaManager.instance!.OpenCinema(true);
        f.Runner.StepSeconds(2);
        Assert.DoesNotContain(beggars.spawnedNPCs, n => n.IsAlive());
        Assert.False(WashroomManager.instance!.isCinemaOpen);
        CinemaManager.instance.availableScreens[0].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        CinemaManager.instance.OpenCinema(true);
        f.Runner.StepSeconds(2);
        CinemaManager.instance.OpenCinema(false);
        CinemaManager.instance.OpenCinema(true);
        f.Runner.StepSeconds(beggars.numberToSpawn + 1);
        Assert.Equal(beggars.numberToSpawn, beggars.spawnedNPCs.Count(n => n.IsAlive()));
        CinemaManager.instance.OpenCinema(false);
        CinemaManager.instance.OpenCinema(true);
        f.Runner.StepSeconds(2);
        Assert.Equal(beggars.numberToSpawn, beggars.spawnedNPCs.Count(n => n.IsAlive()));

        // A stand paid in full is hidden by its role's manager; the Sphere cleaner's template hires a real cleaner.
        // The canteen vendor's and Sphere cashier's templates carry no role yet: they hire nobody and keep their stand.
        foreach (var (department, place) in new[] { (5, 1), (7, 2) })
        {
            var stand = w.Departments[department][place].Stand;
            stand.SetActive(true);
            f.Runner.Step();
            var rv = stand.GetComponent<EmployeeRV>()!;
            for (var ad = 0; ad < rv.requiredRVToUnlock; ad++)
            {
                rv.EmployeeRVSuceess();
            }

            f.Runner.Step();
            Assert.True(stand.ActiveSelf, $"stand {department}/{place} that hired nobody");
            Assert.Equal(rv.requiredRVToUnlock, rv.totalRVWatched);
        }

        foreach (var (department, place) in new[] { (1, 0), (1, 3), (2, 1), (8, 0) })
        {
            var stand = w.Departments[department][place].Stand;
            stand.SetActive(true);
            f.Runner.Step();
            var rv = stand.GetComponent<EmployeeRV>()!;
            for (var ad = 1; ad < rv.requiredRVToUnlock; ad++)
            {
                rv.EmployeeRVSuceess();
                Assert.True(stand.ActiveSelf, $"stand {department}/{place} after {ad} ads");
            }

            rv.EmployeeRVSuceess();
            f.Runner.Step();
            Assert.False(stand.ActiveSelf, $"stand {department}/{place} once paid");
        }

        var cleaner = EmployeeManager.Instance!.spawnedEmployees.Select(o => o.GetComponent<SphereCleaner>()).Single(c => c != null)!;
        Assert.Equal(0, cleaner.workPlaceIndex);
        Assert.Same(cleaner.SceneObject, Assert.Single(SphereCleanerManager.instance!.cleaningStaff));
    }

    [Fact]
    public void The_menu_keeps_one_connectivity_probe_and_one_review_request_across_visits()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        var probe = InternetConnectivity.instance;
        var review = ReviewRequest.reviewRequest;
        Assert.NotNull(probe);
        Assert.NotNull(review);
        Assert.False(probe.noInternetCanvas!.ActiveSelf);

        f.PlayToGameplay();
        Assert.Same(probe, InternetConnectivity.instance);
        UIController.instance!.OnPressHome();
        f.BootToMenu();
        f.Runner.Step();

        Assert.Same(probe, Assert.Single(f.Runner.Runtime.FindAll<InternetConnectivity>()));
        Assert.Same(review, Assert.Single(f.Runner.Runtime.FindAll<ReviewRequest>()));
    }
}
