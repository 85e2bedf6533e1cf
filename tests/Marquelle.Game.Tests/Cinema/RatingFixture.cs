/*
 * Sets up the cinema rating manager in a bare scene, with just enough managers and HUD parts for
 * it to run. The constructor creates the objects inside the scene callback, writes the starting
 * level, rating and garbage points into them, and then runs one frame. Tests change the inputs
 * through Litter or the exposed managers, step the runner and read Total, Message or the HUD
 * images. Disposing the fixture disposes the runner.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Cinema;

/// <summary>The rating manager with what it reads: a bought building, the profile, the lobby's garbage points and the HUD bar.</summary>
internal sealed class RatingFixture : IDisposable
{
    /// <summary>
    /// The defaults describe a middling cinema: level 3, a rating of 0.5 and ten places for
    /// garbage.
    /// </summary>
    public RatingFixture(int level = 3, float rating = 0.5f, int garbagePoints = 10)
    {
        // Frames last a sixtieth of a second, so 60 steps make one second of game time.
        Runner = new HeadlessRunner(1.0 / 60.0);
        Runner.LoadScene(_ =>
        {
            var m = new SceneObject("Managers");
            Hub = new SceneObject("PlayServicesManager", m).AddComponent<PlayServicesManager>();
            Profile = new SceneObject("PlayerDataManager", m).AddComponent<PlayerDataManager>();
            Profile.playerData.playerLevel = level;
            Cinema = new SceneObject("CinemaManager", m).AddComponent<CinemaManager>();
            Cinema.cinemaData.isCinemaPurchased = true;
            Garbage = new SceneObject("CinemaGrabageManager", m).AddComponent<CinemaGrabageManager>();
            // Each point gets only a transform; a count of 0 gives an empty array, not null.
            Garbage.SpawnPoints = Enumerable.Range(0, garbagePoints).Select(i => new GarbageSpawnPoints { spawnPoint = new SceneObject("g" + i).Transform }).ToArray();
            Customers = new SceneObject("CinemaCustomerManager", m).AddComponent<CinemaCustomerManager>();
            Sphere = new SceneObject("SphareCustomerManager", m).AddComponent<SphareCustomerManager>();
            Rating = new SceneObject("CinemaRatingManager", m).AddComponent<CinemaRatingManager>();
            // Written before the first frame, so the manager's first update already works from the
            // rating the test asked for.
            Rating.cinemaRatingData.totalRating = rating;
            var hud = new SceneObject("HUD");
            hud.AddComponent<Canvas>();
            Hud = hud.AddComponent<UIController>();
            // The label hangs under its own Message object, not straight under the HUD, so the two
            // can be shown and hidden as a pair.
            Hud.instructionsText = new SceneObject("Text", new SceneObject("Message", hud)).AddComponent<Label>();
            Hud.RatingBarContainer = new SceneObject("RatingBarContainer", hud);
            Hud.RatingBar = new SceneObject("RatingBar", Hud.RatingBarContainer).AddComponent<Image>();
            Hud.RatingBarTop = new SceneObject("RatingBarTop", hud).AddComponent<Image>();
            Hud.cinemaRatingByFiveText = new SceneObject("Stars", Hud.RatingBarContainer).AddComponent<Label>();
            Hud.cinemaRatingByFiveTextStore = new SceneObject("StoreStars", hud).AddComponent<Label>();
            Hud.RatingTutorialPanel = new SceneObject("RatingTutorialPanel", hud);
            // The panel begins hidden, so a test that finds it active knows that something opened
            // it.
            Hud.RatingTutorialPanel.SetActive(false);
        });
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    /// <summary>
    /// Assigned in the scene callback, which the compiler cannot see as part of the constructor;
    /// hence the null-forgiving start value here and on the properties below.
    /// </summary>
    public PlayServicesManager Hub { get; private set; } = null!;

    public PlayerDataManager Profile { get; private set; } = null!;

    public CinemaManager Cinema { get; private set; } = null!;

    public CinemaGrabageManager Garbage { get; private set; } = null!;

    public CinemaCustomerManager Customers { get; private set; } = null!;

    public SphareCustomerManager Sphere { get; private set; } = null!;

    public CinemaRatingManager Rating { get; private set; } = null!;

    public UIController Hud { get; private set; } = null!;

    public float Total => Rating.cinemaRatingData.totalRating;

    public string Message => Hud.instructionsText!.Text;

    /// <summary>
    /// Sets only the saved count. No garbage objects appear, and the number is not held to the
    /// number of spawn points.
    /// </summary>
    public void Litter(int pieces) => Garbage.cinemagarbageData.totalGarbageCount = pieces;

    public void Dispose() => Runner.Dispose();
}
