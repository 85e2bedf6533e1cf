using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The Sphere cinema: its record, its open state and where the player stands inside.</summary>
public sealed class SphareManager : Behaviour
{
    public const string SaveKey = "_SphareCinemaData";

    public static SphareManager? instance;

    public SphareCinemaSaveableData sphareCinemaData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeSphareCinemaData()
    {
        sphareCinemaData = RecordLoader.Load<SphareCinemaSaveableData>(SaveKey);
        yield return null;
        GameController.instance?.AddSavingAction(SaveCinemaData);
        isDataInitialized = true;

        // The hall loads one per frame after the building, so its record follows the building's.
        foreach (var hall in availableScreens)
        {
            yield return null;
            if (hall.IsAlive())
            {
                hall.InitializeSphareScreenData();
            }
        }
    }

    public void SaveCinemaData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, sphareCinemaData);
        }
    }

    public Transform? playerInsideCinemaPosition;
    public bool gameStarted;

    protected override void OnStart() => GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;

    /// <summary>Stores the open flag and tells the Sphere's spawner; no guard on the hall.</summary>
    public void OpenSphareCinema(bool _open)
    {
        sphareCinemaData.openStatus = _open;
        GameManager.instance?.CallFireBase(_open ? "SphareCinemaOpened" : "SphareCinemaClosed");
        var customers = SphareCustomerManager.instance;
        if (customers != null)
        {
            customers.startSpawning = _open;
        }
    }

    public int sphareCinemaPrice;
    public int sphareCinemaReqLevel = 1;
    public Image? sphareCinemaLockBtnImg;
    public Label? sphareCinemaLockPriceText;

    /// <summary>The Sphere's lock sign while it is not bought: the required level, else the price.</summary>
    public void UpdateCinemaLocking()
    {
        if (sphareCinemaData.isSphareCinemaPurchased)
        {
            return;
        }

        LockSigns.Show(sphareCinemaLockBtnImg, sphareCinemaLockPriceText, LockSigns.PlayerLevel >= sphareCinemaReqLevel, sphareCinemaReqLevel, LockSigns.Price(sphareCinemaPrice));
    }

    /// <summary>The dome hall is entry 0.</summary>
    public SphareScreen[] availableScreens = Array.Empty<SphareScreen>();

    /// <summary>Whether the Sphere may open: it must be bought and have a movie; otherwise it says which is missing.</summary>
    public bool CanOpenSphareCinema()
    {
        var movies = SphareMoviesManager.instance;
        var refusal = !sphareCinemaData.isSphareCinemaPurchased ? "Purchase Sphere Cinema First!"
            : !(movies.IsAlive() && movies!.isAnyMoviePurchased()) ? "Purchase Movie for Sphere Cinema before opening it!"
            : null;
        if (refusal == null)
        {
            return true;
        }

        UIController.instance?.DisplayInstructions(refusal);
        return false;
    }
}
