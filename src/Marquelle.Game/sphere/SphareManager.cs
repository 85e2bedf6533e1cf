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
        UpdateCinemaLocking();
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

    /// <summary>Stores the open flag, refreshes the hint and tells the Sphere's spawner; no guard on the hall.</summary>
    public void OpenSphareCinema(bool _open)
    {
        sphareCinemaData.openStatus = _open;
        GameManager.instance?.CallFireBase(_open ? "SphareCinemaOpened" : "SphareCinemaClosed");

        // The ambient crowd and sending the Sphere's customers home join here with the crowd and the customers.
        UpdateGameProgressBar(true);
        var customers = SphareCustomerManager.instance;
        if (customers != null)
        {
            customers.startSpawning = _open;
        }
    }

    /// <summary>The player is around the venue; the hint shows only then.</summary>
    public bool isAroundShpareCinemaHall;

    public void UpdateAroundSphareCinemaHallTrigger(bool _isAround)
    {
        isAroundShpareCinemaHall = _isAround;
        UpdateGameProgressBar(_isAround);
    }

    /// <summary>The venue's one-line hint: false hides it; true, only around the venue, the first hint that applies.</summary>
    public void UpdateGameProgressBar(bool _isEntering)
    {
        var hud = UIController.instance;
        if (!hud.IsAlive())
        {
            return;
        }

        if (!_isEntering)
        {
            hud!.UpdateGameProgressText(false, "");
            return;
        }

        if (!isAroundShpareCinemaHall)
        {
            return;
        }

        var movies = SphareMoviesManager.instance;
        var sessions = Spharesessionmanager.instance;
        string? hint;
        if (!(movies.IsAlive() && movies!.isAnyMoviePurchased()))
        {
            hint = "Purchase Movie for the Sphere Cinema from Sphare computer";
        }
        else if (!(sessions.IsAlive() && sessions!.isAnySessionAvailable()))
        {
            hint = "Assign movie to Sphere Cinema screen";
        }
        else if (sphareCinemaData.isSphareCinemaPurchased)
        {
            // The waiting-customer hints come with the Sphere's tickets and counters.
            hint = sphareCinemaData.openStatus ? null : "Open Sphere Cinema from Store icon to get customers.";
        }
        else
        {
            hint = "Step Into the Infinite by unlocking Sphere Cinema.";
        }

        hud!.UpdateGameProgressText(hint != null, hint ?? "");
    }

    public int sphareCinemaPrice;
    public int sphareCinemaReqLevel = 1;
    public Image? sphareCinemaLockBtnImg;
    public WorldText? sphareCinemaLockPriceText;

    /// <summary>Where the promotion's visit button puts the player.</summary>
    public Transform? sphareVisitPoint;

    /// <summary>Rewarded ads needed to unlock the venue under "varientC".</summary>
    public int totalAdsRequiredtounlockSphere = 10;

    /// <summary>Under "varientC": the ads still needed.</summary>
    public WorldText? totalAdsWatchedVarientC;

    /// <summary>
    /// The lock sign while the venue is not bought: "varientA" makes it 3000 from level 1, "varientC" shows the ads
    /// still needed; then the required level, else the price.
    /// </summary>
    public void UpdateCinemaLocking()
    {
        if (sphareCinemaData.isSphareCinemaPurchased)
        {
            return;
        }

        switch (GameManager.instance?.SpherePurchaseOption)
        {
            case "varientA":
                sphareCinemaPrice = 3000;
                sphareCinemaReqLevel = 1;
                break;
            case "varientC":
                ShowAdsStillNeeded();
                break;
        }

        LockSigns.Show(sphareCinemaLockBtnImg, sphareCinemaLockPriceText, LockSigns.PlayerLevel >= sphareCinemaReqLevel, sphareCinemaReqLevel, LockSigns.Price(sphareCinemaPrice));
    }

    private void ShowAdsStillNeeded()
    {
        if (totalAdsWatchedVarientC != null)
        {
            totalAdsWatchedVarientC.Text = (totalAdsRequiredtounlockSphere - sphareCinemaData.totalAdsWatchedForABTest).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The first dirty hall no cleaner has taken; it is marked taken. None when there is no such hall.</summary>
    public SphareScreen? GetDirtyScreen()
    {
        foreach (var hall in availableScreens)
        {
            if (hall.IsAlive() && hall.State == CinemaScreen.ScreenState.Dirty && !hall.screenProperties.beingCleaned)
            {
                hall.screenProperties.beingCleaned = true;
                return hall;
            }
        }

        return null;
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
