/*
 * Creates the manager components under the managers' root, each on a child object of its own, and
 * fills in the references they need from the world's cinema, dome, site and templates.
 * InstallManagers runs once from top to bottom, and its order matters: the HUD, level-up panel,
 * computer, staff stands, street life, customers and day cycle come last, when the managers they
 * may look up already exist. Add, Holder and FirstOf are the small helpers it leans on.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.World;

/// <summary>The gameplay scene's managers: the session controller, and one object per manager the start-up calls; the HUD is built after them.</summary>
public static partial class GameplayScene
{
    static partial void InstallManagers(GameplayWorld w)
    {
        var m = w.Managers;
        var camera = w.PlayerCamera;

        var gc = Add<GameController>(m);
        gc.dayCycleMinutes = 4;
        gc.autoSaveTimeInterval = 180;
        gc.gameMainCamera = camera;
        gc.invalidPlacerMaterial = new Material("invalidPlacer", new Colour(0.9f, 0.15f, 0.12f, 0.45f));
        // Both holders are children of the camera, so whatever hangs in them moves with the view.
        // InstallTools later looks up toolParent and builds no hand tools when it is null.
        gc.parentOFPickedObj = Holder("parentOFPickedObj", camera.SceneObject, new Vector3(0, -0.35f, 0.9f));
        gc.toolParent = Holder("toolParent", camera.SceneObject, new Vector3(0.35f, -0.4f, 0.7f));

        var levels = Add<LevelManager>(m);
        levels.levels = LevelData.LoadAll(w.Runtime.Assets).ToArray();
        // The audio source sits on the level manager's own object, not on a child.
        var fanfare = levels.SceneObject.AddComponent<AudioSource>();
        fanfare.Clip = LevelManager.LevelUpClip;
        Add<EnvironmentManager>(m);
        Add<DailyStatsManager>(m);
        Add<ManagedObjectDestruction>(m);
        Add<MemoryCleaning>(m);
        Add<BuildManager>(m);

        // Owned vehicles from older saves stand beside the offered ones.
        var owned = Add<Playervehiclemanager>(m);
        owned.vehicles =
        [
            new Vehicles
            {
                // The hoverboard gets one spawn entry per site point, so four points would give
                // four entries; the trolley has a single one.
                vehicleType = VehicleType.HoverBoard,
                vechicleProps = w.Templates.HoverBoardVehicle,
                spawnPoint = w.Site.HoverboardVehicleSpawnPoints.Select(p => new VehicleSpawnPoints { spawnPoint = p }).ToArray(),
            },
            new Vehicles
            {
                vehicleType = VehicleType.Trolly,
                vechicleProps = w.Templates.TrolleyVehicle,
                spawnPoint = [new VehicleSpawnPoints { spawnPoint = w.Site.TrolleyVehicleSpawnPoint }],
            },
        ];

        Add<UIController>(m);
        Add<TutorialManager>(m);
        Add<CustomizationManager>(m);
        Add<IAPUiManager>(m);

        Add<CinemaManager>(m).playerInsideCinemaPosition = w.Cinema.PlayerInsideCinemaPosition;
        Add<MoviesManager>(m);
        Add<MovieController>(m);
        Add<SessionsManager>(m);
        Add<TicketsManager>(m);
        Add<CinemaCounterManager>(m);
        Add<CinemaCustomerManager>(m);
        Add<CinemaRatingManager>(m);
        Add<CinemaGrabageManager>(m);
        Add<ProjectionistManager>(m);
        Add<OpenAirCinemaManager>(m);

        var staff = Add<EmployeeManager>(m);
        staff.departments = BuildDepartments(w);
        // Receives the very value given to the employee manager instead of a second
        // BuildDepartments result, so both work from the same departments.
        Add<TotalSpendingCalculator>(m).departments = staff.departments;
        Add<CleanerManager>(m);
        Add<TechnicianManager>(m);
        Add<SecurityGuardManager>(m);
        Add<JanitorManager>(m);
        Add<WashroomManager>(m);
        Add<RestRoomManager>(m).playerSpawnPoint = FirstOf(w.RestRoom, "playerSpawnPoint");
        Add<BullyManager>(m);
        var beggars = Add<BeggarController>(m);
        beggars.npcPrefabs = w.Templates.Beggars.ToList();
        beggars.numberToSpawn = 15;
        beggars.respawnDelay = 120;
        beggars.spawnPoints = w.Site.BeggarSpawnPoints.ToArray();
        beggars.destroyPoint = w.Site.BeggarDestroyPoint;
        // One spot record per site transform, in the same order.
        beggars.walkPoints = w.Site.BeggarSpots.Select(t => new BeggarSpotInfo { spot = t }).ToArray();
        Add<CustomerManager>(m);

        Add<CanteenManager>(m);
        Add<SuperStoreManager>(m);

        Add<SphareManager>(m).playerInsideCinemaPosition = FirstOf(w.Sphere, "playerInsideCinemaPosition");
        Add<OuterSphareScreenManager>(m);
        Add<SphareMoviesManager>(m);
        Add<Spharesessionmanager>(m);
        Add<SphareTicketManager>(m);
        Add<SphareCounterManager>(m);
        Add<SphareCustomerManager>(m);
        Add<SphereCleanerManager>(m);
        Add<ProjectionistManagerSphere>(m);
        Add<SphareTutorialManager>(m);

        Add<MonetizationManager>(m).hoverboardlist = w.Site.Hoverboards.ToList();
        Add<CCTVManager>(m).cameraSwitchSound = GameClips.UiClick;

        // The static instance may still be unset while the scene builds. The fallback finds the
        // object by name, which works because Add names each object after its component type;
        // UIController must therefore be added before this point.
        BuildHud(UIController.instance ?? m.FindChild(nameof(UIController))!.GetComponent<UIController>()!);
        BuildLevelUpPanel(Add<LevelUpUiManager>(m), camera);
        WireComputer(w);
        WireStaffStands(w);
        InstallStreetLife(w);
        InstallCustomers(w);
        InstallDayCycle(w);
    }

    /// <summary>
    /// Makes a child named after the type and returns the new component, so the caller can set
    /// fields on it in the same statement.
    /// </summary>
    private static T Add<T>(SceneObject parent)
        where T : Behaviour, new() => new SceneObject(typeof(T).Name, parent).AddComponent<T>();

    private static SceneObject Holder(string name, SceneObject parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>
    /// Gives the first point of a named list, or null when the venue has no such list or the list
    /// is empty; callers pass that null on to the manager's field.
    /// </summary>
    private static Transform? FirstOf(VenuePlaces venue, string list) =>
        venue.PointLists.TryGetValue(list, out var points) && points.Count > 0 ? points[0] : null;
}
