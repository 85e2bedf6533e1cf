using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game;
using Marquelle.Platform;

namespace Marquelle.Bench;

/// <summary>
/// The running cinema headless at medium quality: all eight halls with a movie, a cashier at each of the four
/// counters and a projectionist at each projection place, and a crowd of customers kept at a count (one new for each
/// that leaves). It prints the simulation cost per frame at a fixed 1/60 s step over a simulated minute, with the
/// tickets sold and the showings completed in it. No cleaner class exists yet, so the bench makes a dirty hall ready.
/// </summary>
public static class CinemaBench
{
    private const double Step = 1.0 / 60.0;

    public static void Run()
    {
        var results = new List<(int Count, double Ms)>();
        foreach (var count in new[] { 50, 150, 300 })
        {
            results.Add((count, Measure(count)));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cinema: growth 50->150 x{results[1].Ms / results[0].Ms:0.00}, 150->300 x{results[2].Ms / results[1].Ms:0.00}"));
    }

    private static double Measure(int count)
    {
        using var runner = new HeadlessRunner(0.05);
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameEntry.Register(runner.Runtime);
        Assert(SerializationManager.Save(new ServicesData { gameData = SaveText() }, "AllGameData"), "the save is written");
        runner.Runtime.LoadSceneNow(0);
        runner.StepUntil(() => !GameManager.instance!.loadingPanel!.ActiveSelf && GameManager.instance.isServiceDataLoad && PlayerDataManager.instance!.isDataInitialized, 20 * 200, "the menu opens");
        MainMenu.instance!.OnStartGamesPlayScene();
        runner.StepUntil(() => GameController.instance is { isDataInitialized: true }, 20 * 300, "the gameplay start-up ends");
        runner.FrameTime = Step;

        var customers = CinemaCustomerManager.Instance!;
        var halls = CinemaManager.instance!.availableScreens;

        // Every cashier and projectionist place taken, for longer than the run.
        var employees = EmployeeManager.Instance!;
        foreach (var dept in new[] { 1, 2 })
        {
            for (var place = 0; place < employees.departments[dept].departmentsWorkPlaces.Count; place++)
            {
                employees.SetDeptWorkPlaceLockState(employees.departments[dept].deptEmployeeType, place, true);
                employees.SpawnNewEmployee(dept, 0, place, 100);
            }
        }

        runner.StepSeconds(1);
        var staff = employees.spawnedEmployees.Count;

        // The keeper below makes every arrival, through the spawner's own attempt, so the count holds.
        customers.startSpawning = false;
        var keeper = new CrowdKeeper(runner.Runtime, count);
        // A simulated minute and a half first, so showings started in it end in the measured minute.
        for (var i = 0; i < 60 * 90; i++)
        {
            keeper.Top();
            runner.Step();
        }

        var daily = DailyStatsManager.instance!.dailyStatsSaveAbleData;
        var ticketsBefore = daily.totalCustomersServed + daily.totalOpenAirCustomersServed;
        var shows = 0;
        var playing = halls.Select(h => h.State == CinemaScreen.ScreenState.PlayingMovie).ToArray();
        var frames = 60 * 60;
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            keeper.Top();
            watch.Start();
            runner.Step();
            watch.Stop();
            for (var h = 0; h < halls.Length; h++)
            {
                var now = halls[h].State == CinemaScreen.ScreenState.PlayingMovie;
                if (playing[h] && !now)
                {
                    shows++;
                }

                playing[h] = now;
            }
        }

        var tickets = daily.totalCustomersServed + daily.totalOpenAirCustomersServed - ticketsBefore;
        var ms = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cinema: {count} customers, 8 halls showing, {staff} staff: {ms:0.000} ms per frame (tickets {tickets}, shows {shows})"));
        return ms;
    }

    /// <summary>
    /// Keeps the count: the spawner brings customers into free queue slots; while the queues are full, newcomers
    /// walk in through the lobby and out again, as customers do who find no place.
    /// </summary>
    private sealed class CrowdKeeper
    {
        private readonly Runtime runtime;
        private readonly int count;
        private readonly Transform[] insidePoints;

        public CrowdKeeper(Runtime runtime, int count)
        {
            this.runtime = runtime;
            this.count = count;
            insidePoints = CinemaManager.instance!.availableScreens.Take(7).SelectMany(h => h.screenProperties.customersSittingPoints).ToArray();
        }

        private readonly List<SceneObject> walkers = new();

        public void Top()
        {
            // No cleaner is on staff yet: a hall left dirty by its showing is made ready at once, as the player would.
            foreach (var hall in CinemaManager.instance!.availableScreens)
            {
                if (hall.State == CinemaScreen.ScreenState.Dirty)
                {
                    hall.MakeScreenReady();
                }
            }

            var customers = CinemaCustomerManager.Instance!;
            walkers.RemoveAll(w => !w.IsAlive());
            while (customers.activeCustomers.Count + walkers.Count < count)
            {
                var before = customers.activeCustomers.Count;
                customers.SpawnAttempt();
                if (customers.activeCustomers.Count > before)
                {
                    continue;
                }

                // Dropped off somewhere inside, it walks out to the street.
                var template = customers.availableCustomers[walkers.Count % customers.availableCustomers.Length];
                var at = insidePoints[runtime.Random.IntExclusive(0, insidePoints.Length)].Position;
                var walker = Behaviour.Clone(template, at, Quaternion.Identity, customers.spawnedCustomerParent).GetComponent<CinemaCustomer>()!;
                walker.InitilizeWashroomCusTowardsWashroom(customers.customersExitPoint, CinemaCustomerStatus.Leaving, -1);
                walkers.Add(walker.SceneObject);
            }
        }
    }

    private static string SaveText()
    {
        var halls = string.Join(",", Enumerable.Range(0, 8).Select(i => $"\"_screen_{i}\":{{\"screenState\":2,\"trashPickedCounter\":0,\"projectorHealth\":5000}}"));
        var movies = string.Join(",", Enumerable.Range(0, 8).Select(i => $"{{\"movieCat\":0,\"movieId\":{i}}}"));
        var sessions = string.Join(",", Enumerable.Range(0, 8).Select(i => $"{{\"screenId\":{i},\"movieCat\":0,\"movieId\":{i},\"slotId\":{i},\"isOpenAir\":{(i == 7 ? "true" : "false")}}}"));
        return "{\"_gameData\":{\"currentDay\":1,\"cinemaOpenStatus\":true}," +
            "\"Player\":{\"playerCash\":500000,\"playerXP\":0,\"playerLevel\":20,\"selectedQualitySettings\":2,\"qualityPnlDisplayed\":true}," +
            "\"_TutorialData\":{\"instructionCounter\":100}," +
            "\"_CinemaData\":{\"openStatus\":true,\"isCinemaPurchased\":true,\"trashPickedCounter\":8}," + halls + "," +
            "\"_CanteenNewData\":{\"isCanteenPurchased\":true}," +
            "\"_CinemaCounterManagerData\":{\"unlockedCountersIds\":[0,1,2,3],\"countersHealth\":[3,3,3,3]}," +
            "\"_MoviesData\":{\"purchasedMovie\":[" + movies + "]}," +
            "\"_SessionsData\":{\"sessions\":[" + sessions + "]}," +
            "\"_CinemaRatingData\":{\"totalRating\":1}}";
    }

    private static void Assert(bool ok, string what)
    {
        if (!ok)
        {
            throw new InvalidOperationException("cinema bench: " + what + " failed");
        }
    }
}
