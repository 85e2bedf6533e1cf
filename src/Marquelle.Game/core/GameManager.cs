using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// The persistent boot manager: signs in, waits for the save data to be chosen, loads the profile, starts
/// analytics, shows the loading screen and sends every analytics event. Until the main menu exists the boot
/// goes straight on to the gameplay scene.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Scene index of the gameplay scene, loaded where the boot would open the menu.</summary>
    public const int GameplaySceneIndex = 1;

    public static GameManager? instance;

    public float inGameAdsTimer = 105;
    public SceneObject? loadingPanel;
    public Label? loadingIns;
    public List<Image> loadingImages = new();
    public bool isAuthComplete;
    public bool isServiceDataLoad;
    public bool isSignInBtnClicked;
    public string SpherePurchaseOption = "default";
    public int selectedDeliveryMode;
    public string? uiButtonSound;

    /// <summary>A gift panel has been shown in this run of the application.</summary>
    public bool welcomeBackRewardDisplayed;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            AdsMediationManager.instance?.ShowInterstitial();
            Destroy(SceneObject);
            return;
        }

        instance = this;
        SceneObject.SurviveSceneLoads();
        loadingPanel?.SetActive(false);
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void OnAuthComplete() => isAuthComplete = true;

    public void OnServicesDataLoaded()
    {
        isServiceDataLoad = true;
        CallFireBase("DataDecided");
    }

    public void OnSignInBtnClicked()
    {
        isAuthComplete = false;
        isServiceDataLoad = false;
        isSignInBtnClicked = true;
        StartRoutine(InitializeGameData());
    }

    /// <summary>The boot: sign-in and the save-data choice, the profile, analytics, then the gameplay scene.</summary>
    public IEnumerator InitializeGameData()
    {
        EnableLoadingScreen(true, "");
        yield return Wait.Seconds(0.1);

        var hub = PlayServicesManager.instance;
        if (!isAuthComplete && hub != null)
        {
            hub.OnAuthenticationComplete = OnAuthComplete;
            hub.OnDataLoadedComplete = OnServicesDataLoaded;
            hub.InitializeGooglePlay(isSignInBtnClicked);
            isSignInBtnClicked = false;
            yield return Wait.Until(() => isAuthComplete);
        }

        EnableLoadingScreen(true, "Loading Game Data");
        yield return Wait.Until(() => isServiceDataLoad || hub == null);
        PlayerDataManager.instance?.LoadPlayerData();

        var firebase = FirebaseManager.instance;
        if (firebase != null && !firebase.isInitialized)
        {
            EnableLoadingScreen(true, "Connecting With Remote..");
            firebase.InitializeFirebase();
            yield return Wait.Seconds(0.1);
        }

        Runtime.LoadScene(GameplaySceneIndex);
    }

    public void EnableLoadingScreen(bool _enable, string _msg)
    {
        if (loadingImages.Count > 0)
        {
            var pick = loadingImages[Runtime.Random.IntExclusive(0, loadingImages.Count)];
            foreach (var image in loadingImages)
            {
                image.SceneObject.SetActive(image == pick);
            }
        }

        if (loadingIns != null)
        {
            loadingIns.Text = _msg ?? "";
        }

        loadingPanel?.SetActive(_enable);
    }

    public void OnChangeQualityFromInitialPanel(int _val)
    {
    }

    public void OnPressSettings()
    {
    }

    public void OnDiscordLinkPressed() => PlatformServices.CurrentOrNull?.Links.OpenUrl(GameLinks.Community);

    /// <summary>The menu's own write of the profile (local only, no notice), once this boot has loaded it.</summary>
    public void SaveMenuProgress()
    {
    }

    /// <summary>Sends an analytics event through the analytics manager; the parameter arguments are not used.</summary>
    public void CallFireBase(string eventName, string paramName = "", int val = 0)
    {
        FirebaseManager.instance?.CallFirebasEvent(eventName);
    }
}
