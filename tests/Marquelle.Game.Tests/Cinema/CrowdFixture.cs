/*
 * Builds a headless scene in which crowd tests open and close the cinema and count who is about.
 * The constructor lays the ground, profile, cinema and HUD first, then the walker and sitter
 * spawners unless told not to, and runs one step before returning. Tests drive time through
 * Runner, switch the cinema with Open and read the live counts or the spawners' own lists. The
 * static helpers make figure templates and marker points, and the tests use them for wanderers
 * too, which they add themselves. Dispose the fixture after each test, since it owns the runner.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Cinema;

/// <summary>
/// A walkable forecourt 60 × 60 m with the cinema (hall 0 bought), the profile, the HUD's cinema toggle and the
/// three crowds: walkers on 20 spots, sitters on bench seats, wanderers on pavement points.
/// </summary>
internal sealed class CrowdFixture : IDisposable
{
    public const string ClosedSprite = "toggle/off";
    public const string OpenSprite = "toggle/on";

    /// <summary>
    /// The defaults leave room to spare, 20 spots for 15 walkers and 8 seats for 6 sitters, so a
    /// test about shortage has to lower the spots or seats. With build false the constructor leaves
    /// the scene callback early, and Walkers and Sitters stay null despite their non-null types.
    /// </summary>
    public CrowdFixture(int quality = 0, double frameTime = 1.0 / 30.0, int walkers = 15, int walkerSpots = 20, int sitters = 6, int seats = 8, bool build = true)
    {
        Runner = new HeadlessRunner(frameTime);
        Runner.LoadScene(_ =>
        {
            var floor = new SceneObject("Ground");
            // The box is 1 m thick and centred at -0.5, so its top lies at height 0, where the
            // points below are placed.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            floor.AddComponent<NavSurface>();

            Profile = new SceneObject("PlayerDataManager").AddComponent<PlayerDataManager>();
            Profile.playerData.selectedQualitySettings = quality;
            Cinema = new SceneObject("CinemaManager").AddComponent<CinemaManager>();
            Cinema.cinemaData.isCinemaPurchased = true;
            var hall = new SceneObject("Hall 0").AddComponent<CinemaScreen>();
            hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
            Cinema.availableScreens = [hall];
            var hud = new SceneObject("HUD");
            hud.AddComponent<Canvas>();
            Hud = hud.AddComponent<UIController>();
            Hud.cinemaToggle = new SceneObject("cinemaToggle", hud).AddComponent<Image>();
            Hud.toggleSprite.AddRange([ClosedSprite, OpenSprite]);
            if (!build)
            {
                return;
            }

            Walkers = new SceneObject("Walkers").AddComponent<NPCSpawnerAndController>();
            Walkers.numberToSpawn = walkers;
            Walkers.respawnDelayForWalkingNPC = 60;
            for (var i = 0; i < walkers; i++)
            {
                Walkers.npcPrefabs.Add(Figure($"Walker{i}"));
            }

            Walkers.spawnPoints = [Point("walker spawn", new Vector3(-25, 0, -25))];
            // Spots stand 2 m apart on one line, from x = -19 for i = 0 to x = 19 for i = 19,
            // inside the ground's edge at 30.
            Walkers.walkPoints = Enumerable.Range(0, walkerSpots).Select(i => new SpotInfo { spot = Point("spot " + i, new Vector3(-19 + (2 * i), 0, 5)) }).ToArray();
            Walkers.destroyPoint = Point("walker exit", new Vector3(25, 0, -25));

            Sitters = new SceneObject("Sitters").AddComponent<SpawnSittingPrefabs>();
            Sitters.numberToSpawned = sitters;
            Sitters.prefabList = [Figure("Sitter0"), Figure("Sitter1")];
            Sitters.sittingSpawnPoints = [Point("sitter spawn", new Vector3(-25, 0, 20))];
            Sitters.sitPoints = Enumerable.Range(0, seats).Select(i => new SittingSpotInfo { spot = Point("seat " + i, new Vector3(-10 + (0.7f * i), 0, 15), 90) }).ToArray();
            Sitters.destroyPoint = Point("sitter exit", new Vector3(-25, 0, 25));
        });
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public PlayerDataManager Profile { get; private set; } = null!;

    public CinemaManager Cinema { get; private set; } = null!;

    public UIController Hud { get; private set; } = null!;

    public NPCSpawnerAndController Walkers { get; private set; } = null!;

    public SpawnSittingPrefabs Sitters { get; private set; } = null!;

    /// <summary>
    /// Asks the runtime instead of the spawner's list, so walkers sent away but still on their way
    /// out can be counted. Templates are filtered out by IsPrefab.
    /// </summary>
    public int LiveWalkers => Runner.Runtime.FindAll<NPCBehaviourHandler>().Count(w => !w.SceneObject.IsPrefab);

    public int LiveSitters => Runner.Runtime.FindAll<SittingNPCController>().Count(s => !s.SceneObject.IsPrefab);

    /// <summary>Opens or closes as the HUD's toggle and the session controller do.</summary>
    public void Open(bool open)
    {
        // The sprite changes before OpenCinema runs, so code reached by that call already sees the
        // new toggle state.
        Hud.cinemaToggle!.SpriteId = open ? OpenSprite : ClosedSprite;
        Cinema.OpenCinema(open);
    }

    /// <summary>
    /// Makes a template, not a live figure. The agent starts disabled, so whoever spawns a copy has
    /// to enable it before it can walk.
    /// </summary>
    public static SceneObject Figure(string name, bool withAgent = true)
    {
        var t = SceneObject.CreatePrefab(name);
        t.AddComponent<Animator>().Controller = new AnimatorController(name)
            .AddParameter("isWalking", AnimatorParameterKind.Bool)
            .AddParameter("isSitting", AnimatorParameterKind.Bool)
            .AddParameter("isIdle", AnimatorParameterKind.Bool);
        if (withAgent)
        {
            var agent = t.AddComponent<NavAgent>();
            agent.Radius = 0.3f;
            agent.Enabled = false;
        }

        return t;
    }

    public static Transform Point(string name, Vector3 at, float yaw = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Rot.Euler(0, yaw, 0);
        return o.Transform;
    }

    public void Dispose() => Runner.Dispose();
}
