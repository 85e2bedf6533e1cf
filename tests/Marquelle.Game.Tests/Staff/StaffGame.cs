using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Staff;

/// <summary>
/// The real gameplay scene after a full start-up at 1/20 s a frame, with helpers to hire the four roles straight
/// through the registry and to make their work: dirty halls, broken projectors and counters, lobby garbage, dirty toilets.
/// </summary>
internal sealed class StaffGame : IDisposable
{
    private readonly BootFixture boot;

    public StaffGame(string? saved = null)
    {
        boot = new BootFixture(beforeScene: _ =>
        {
            if (saved != null)
            {
                SerializationManager.Save(new ServicesData { gameData = "{" + saved + "}" }, "AllGameData");
            }
        });
        boot.BootToMenu();
        boot.PlayToGameplay();
        World = GameplayScene.Current!;
    }

    public HeadlessRunner Runner => boot.Runner;

    public GameplayWorld World { get; }

    public PlayerData Profile => boot.Profile;

    public IEnumerable<string> Events => boot.Events;

    public CinemaManager Cinema => CinemaManager.instance!;

    public EmployeeManager Registry => EmployeeManager.Instance!;

    public CinemaGrabageManager Garbage => CinemaGrabageManager.instance!;

    public WashroomManager Washroom => WashroomManager.instance!;

    public UIController Hud => UIController.instance!;

    public string Message => Hud.instructionsText!.GetComponent<LocalizeText>()!.textToDisplay;

    public CinemaScreen Hall(int i) => Cinema.availableScreens[i];

    public void OwnCleanBuilding()
    {
        Cinema.cinemaData.isCinemaPurchased = true;
        Cinema.cinemaData.trashPickedCounter = Cinema.removableTrashCount;
        Cinema.SetEntranceLock();
    }

    public void Buy(int hall)
    {
        Hall(hall).cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        Hall(hall).SetRoomLockStatus();
    }

    /// <summary>A bought hall left dirty by a showing, with <paramref name="picked"/> of its pieces already gone.</summary>
    public CinemaScreen Dirty(int hall, int picked = 0)
    {
        Buy(hall);
        var h = Hall(hall);
        h.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        h.cinemaScreenSaveable.trashPickedCounter = picked;
        h.EnableTrashAndDirtyParticle();
        return h;
    }

    public IEnumerable<SceneObject> PiecesLeft(CinemaScreen hall) => hall.screenProperties.workPoints.Select(t => t.SceneObject).Where(o => o.ActiveSelf);

    public void BreakProjector(int hall)
    {
        Buy(hall);
        Hall(hall).BreakMultimediaBully();
    }

    /// <summary>Hires straight through the registry, as a stand's last ad does.</summary>
    public T Hire<T>(int dept, int place = 0, float days = 1, float? servingTime = null)
        where T : Employee
    {
        if (servingTime is { } s)
        {
            Registry.departments[dept].avlEmployees[0].servingTime = s;
        }

        Registry.SetDeptWorkPlaceLockState(Registry.departments[dept].deptEmployeeType, place, true);
        return Registry.SpawnNewEmployee(dept, 0, place, days)!.GetComponent<T>()!;
    }

    /// <summary>A piece of lobby garbage at point <paramref name="point"/>, as a leaving customer lays it.</summary>
    public SceneObject Litter(int point)
    {
        var p = Garbage.SpawnPoints[point];
        var piece = Runner.Runtime.Clone(Garbage.trash[0], p.spawnPoint!.Position, Quaternion.Identity, Garbage.Transform);
        piece.SetActive(true);
        (piece.GetComponent<GarbageIdentification>() ?? piece.AddComponent<GarbageIdentification>()).spawnPointIndex = point;
        p.isOccopied = true;
        p.trashObj = piece;
        Garbage.cinemagarbageData.totalGarbageCount++;
        return piece;
    }

    /// <summary>Toilet <paramref name="toilet"/> of a bought washroom, worn to <paramref name="status"/>.</summary>
    public ToiletData DirtyToilet(int toilet, int status = 3)
    {
        Washroom.washroomSaveableData.washroomStatus = 2;
        Washroom.washroomSaveableData.toiletsSavedData[toilet].toiletStatus = status;
        return Washroom.toiletsData[toilet];
    }

    /// <summary>Moves a character to a point at once, as a shortcut over a walk the test is not about.</summary>
    public void Put(Employee e, Vector3 at)
    {
        e.Transform.Position = at;
        Runner.Step();
    }

    public int StepUntil(Func<bool> condition, double seconds, string what) =>
        Runner.StepUntil(condition, (int)(seconds * 20) + 1, what);

    public void Dispose() => boot.Dispose();
}
