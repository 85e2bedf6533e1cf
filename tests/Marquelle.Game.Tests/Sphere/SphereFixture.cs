/*
 * Builds the scene that the Sphere tests share: services, profile, HUD, the venue with its
 * managers, and one hall wired to its trash, signs and dirt. The constructor creates everything
 * and runs one frame; a test that needs loaded venue data then calls Load, which drives the
 * venue's own routine to its end. After that, tests change saved data through the exposed
 * components and read results back through Hint, Events and TrashShown. The fixture owns the
 * runner, so each test has to dispose it.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Sphere;

/// <summary>
/// The Sphere's venue manager with its movie and session managers, the dome hall with four trash pieces, two dirt
/// signs and two dirt effects, over a profile, the boot manager, a ready analytics sink and a HUD with a hint bar.
/// </summary>
internal sealed class SphereFixture : IDisposable
{
    /// <summary>
    /// Tests derive their expected counts from this number, but several also spell out four-element
    /// arrays and a "3/4" text, which must change along with it.
    /// </summary>
    public const int Trash = 4;

    public SphereFixture(string variant = "default")
    {
        // Each frame is 0.05 seconds, so StepSeconds(1.1) is about 22 frames. The runner comes
        // first because the services are created on its runtime.
        Runner = new HeadlessRunner(0.05);
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        Runner.LoadScene(_ =>
        {
            var game = new SceneObject("GameManager").AddComponent<GameManager>();
            // The unlock variant is set right after the manager is created, before the venue
            // exists.
            game.SpherePurchaseOption = variant;
            new SceneObject("Firebase").AddComponent<FirebaseManager>().isInitialized = true;
            Profile = new SceneObject("Profile").AddComponent<PlayerDataManager>();
            var hud = new SceneObject("HUD");
            Hud = hud.AddComponent<UIController>();
            // Hint reads this container's active flag and the label created inside it, so both
            // must belong to the same HUD.
            Hud.gameProgressContainer = new SceneObject("Progress", hud);
            HintText = new SceneObject("Progress Text", Hud.gameProgressContainer).AddComponent<Label>();
            Hud.instructionsText = new SceneObject("Instructions", hud).AddComponent<Label>();

            var m = new SceneObject("Sphere");
            Venue = m.AddComponent<SphareManager>();
            Movies = m.AddComponent<SphareMoviesManager>();
            Sessions = m.AddComponent<Spharesessionmanager>();
            // Price, level and ad count are the figures behind the expected lock signs "$25000",
            // "Level 12" and, after 3 ads watched, "7".
            Venue.sphareCinemaPrice = 25000;
            Venue.sphareCinemaReqLevel = 12;
            Venue.totalAdsRequiredtounlockSphere = 10;
            Venue.sphareCinemaLockPriceText = new SceneObject("Lock Text", m).AddComponent<WorldText>();
            Venue.totalAdsWatchedVarientC = new SceneObject("Ads Left", m).AddComponent<WorldText>();

            var dome = new SceneObject("SphareScreen");
            Hall = dome.AddComponent<SphareScreen>();
            var trash = new SceneObject("trashParent", dome);
            for (var i = 0; i < Trash; i++)
            {
                // Pieces start hidden, so a visible one shows that the hall switched it on.
                new SceneObject("RemovableTrash", trash).SetActive(false);
            }

            Hall.screenProperties.trashParent = trash.Transform;
            Hall.screenProperties.dirtyHallTag = [new SceneObject("dirtyHallTag", dome), new SceneObject("dirtyHallTag", dome)];
            Hall.screenProperties.cleaningHallTag = [new SceneObject("cleaningHallTag", dome), new SceneObject("cleaningHallTag", dome)];
            Hall.screenProperties.dirtyScreenParticleSystem = [new SceneObject("dirt", dome), new SceneObject("dirt", dome)];
            // Signs and effects start hidden for the same reason; both kinds of hall sign and the
            // dirt are covered in one pass.
            foreach (var o in Hall.screenProperties.dirtyHallTag.Concat(Hall.screenProperties.cleaningHallTag).Concat(Hall.screenProperties.dirtyScreenParticleSystem))
            {
                o.SetActive(false);
            }

            Venue.availableScreens = [Hall];
        });
        // One frame passes before a test gets the fixture.
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    /// <summary>
    /// The scene callback fills this and the component properties below, hence the null-forgiving
    /// initial values; they are usable once the constructor has returned.
    /// </summary>
    public PlayerDataManager Profile { get; private set; } = null!;

    public UIController Hud { get; private set; } = null!;

    public Label HintText { get; private set; } = null!;

    public SphareManager Venue { get; private set; } = null!;

    public SphareMoviesManager Movies { get; private set; } = null!;

    public Spharesessionmanager Sessions { get; private set; } = null!;

    public SphareScreen Hall { get; private set; } = null!;

    /// <summary>The hint bar's text while shown, else null.</summary>
    public string? Hint => Hud.gameProgressContainer!.ActiveSelf ? HintText.Text : null;

    /// <summary>
    /// Evaluated on each read from the service journal, so it includes events logged after an
    /// earlier read. Only the arguments of "log-event" entries are kept.
    /// </summary>
    public IEnumerable<string> Events => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    /// <summary>
    /// One flag per piece in child order, read live; a test that picked one piece expects false,
    /// true, true, true.
    /// </summary>
    public IEnumerable<bool> TrashShown => Enumerable.Range(0, Trash).Select(i => Hall.screenProperties.trashParent!.GetChild(i).SceneObject.ActiveSelf);

    /// <summary>Loads the venue (and its hall) as the start-up does.</summary>
    public void Load()
    {
        // The load is a routine spread over frames, so the runner steps until it ends, with a
        // limit of 10 in case it does not.
        var routine = Venue.StartRoutine(Venue.InitializeSphareCinemaData());
        Runner.StepUntil(() => !routine.IsRunning, 10, "the venue loads");
    }

    public void BuyMovieAndSession()
    {
        // Empty entries are enough: the hints asserted by the tests change on an entry being
        // there, not on its contents.
        Movies.moviesSaveableData.purchasedMovie.Add(new MovieMetaData());
        Sessions.sessionsSaveableData.sessions.Add(new Sessions());
    }

    public void Dispose() => Runner.Dispose();
}
