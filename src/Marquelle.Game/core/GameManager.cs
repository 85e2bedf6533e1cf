using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// The persistent boot and settings manager: signs in, settles the save data, loads the catalogue and the profile,
/// picks the graphics quality, starts ads and analytics, sets up the languages and opens the menu. It also owns the
/// loading screen of both scenes, the settings panel the menu and the pause menu share, and the one analytics call.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const int MenuSceneIndex = 0;
    public const int GameplaySceneIndex = 1;
    public const string SoundPref = "Sound";
    public const string MusicPref = "Music";
    public const string SensitivityPref = "Sensitivity";
    public const float DefaultSensitivity = 8;
    public const string CatalogueRoot = "DataLoad/";

    public static GameManager? instance;

    public Dictionary<CategoryName, ItemCategories> itemCategories = new();
    public List<CategoryUIData> categoriesUIData = new();
    public bool isDataLoaded;

    public SceneObject? SettingPanel;
    public SceneObject? languageLoadingTxt;
    public SceneObject? noInternetPanel;
    public SceneObject? selectLanguagePanel;
    public SceneObject? languageBtnCntnr;
    public SceneObject? languageBtnRef;
    public SceneObject? qualityMessageContainer;
    public Dropdown? availableLanguages;
    public Dropdown? avlQualityStngs;
    public string?[] soundBtnSprites = new string?[2];
    public string?[] musicBtnSprites = new string?[2];
    public string?[] initialLnguageBtnImgs = new string?[2];
    public Button? soundBtn;
    public Button? musicBtn;
    public Slider? sensitivitySlider;
    public Label? versionText;
    public List<Image> loadingImages = new();
    public SceneObject? loadingPanel;
    public Label? loadingIns;
    public string? uiButtonSound;
    public int soundCounter = 1;
    public int musicCounter = 1;
    public int selectedDeliveryMode;
    public float inGameAdsTimer = 105;
    public bool isAuthComplete;
    public bool isServiceDataLoad;
    public bool isSignInBtnClicked;
    public string SpherePurchaseOption = "default";

    /// <summary>A gift panel has been shown in this run of the application.</summary>
    public bool welcomeBackRewardDisplayed;

    /// <summary>Real seconds the boot waits for a silent sign-in, one from the sign-in button, and the data decision.</summary>
    public float silentSignInTimeout = 30;
    public float buttonSignInTimeout = 120;
    public float dataDecisionTimeout = 30;

    // Set once this boot has decided the data; the menu's own writes wait for it.
    private bool bootedThisEntry;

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

    protected override void OnStart()
    {
        if (instance != this)
        {
            return;
        }

        SetVersionText();
        SettingPanel?.SetActive(false);
        soundCounter = Runtime.Prefs.GetInt(SoundPref, 1) == 0 ? 0 : 1;
        ShowSwitch(soundBtn, soundBtnSprites, soundCounter);
        musicCounter = Runtime.Prefs.GetInt(MusicPref, 1) == 0 ? 0 : 1;
        if (sensitivitySlider != null)
        {
            sensitivitySlider.Value = Runtime.Prefs.GetFloat(SensitivityPref, DefaultSensitivity);
        }

        ShowSwitch(musicBtn, musicBtnSprites, musicCounter);
        SoundController.instance?.OnMusicChanged(musicCounter);
        SoundController.instance?.OnSoundChanged(soundCounter);
    }

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    private static PlayerData? Profile => PlayerDataManager.instance?.playerData;

    private static IDeviceInfo? Device => PlatformServices.CurrentOrNull?.Device;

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

    /// <summary>The boot, run at each entry into the menu scene; later entries skip what is done already.</summary>
    public IEnumerator InitializeGameData()
    {
        bootedThisEntry = false;
        EnableLoadingScreen(true, "");
        yield return Wait.Seconds(0.1);

        var hub = PlayServicesManager.instance;
        if (!isAuthComplete)
        {
            var interactive = isSignInBtnClicked;
            if (hub != null)
            {
                hub.OnAuthenticationComplete = OnAuthComplete;
                hub.OnDataLoadedComplete = OnServicesDataLoaded;
                hub.InitializeGooglePlay(interactive);
            }
            else
            {
                OnAuthComplete();
                OnServicesDataLoaded();
            }

            isSignInBtnClicked = false;
            var giveUpAt = Clock.RealTime + (interactive ? buttonSignInTimeout : silentSignInTimeout);
            yield return Wait.Until(() => isAuthComplete || Clock.RealTime >= giveUpAt);
            if (!isAuthComplete)
            {
                hub?.AbandonPendingSignIn();
            }
        }

        if (!isDataLoaded)
        {
            EnableLoadingScreen(true, "Loading Files");
            foreach (var category in Enum.GetValues<CategoryName>())
            {
                yield return LoadItems(category, CatalogueRoot + category);
                yield return null;
            }

            isDataLoaded = true;
            yield return null;
            var loc = LocalizationManager.instance;
            loc?.RegisterUIUpdateCallback(SetLocalizationDropdown);
            loc?.RegisterFailedCallback(OnLanguageFetchingFailed);
        }

        EnableLoadingScreen(true, "Loading Game Data");

        var decideBy = Clock.RealTime + dataDecisionTimeout;
        yield return Wait.Until(() => isServiceDataLoad || Clock.RealTime >= decideBy);
        if (!isServiceDataLoad)
        {
            // The hub's local read completes at once; the boot never waits unbounded on it.
            hub?.AbandonPendingSignIn();
            if (!isServiceDataLoad)
            {
                OnServicesDataLoaded();
            }
        }

        PlayerDataManager.instance?.LoadPlayerData();
        var profile = Profile;
        if (profile != null)
        {
            // A quality beyond High cannot be shown or applied; choose again as on a first run.
            if (profile.selectedQualitySettings > 3)
            {
                profile.selectedQualitySettings = 0;
            }

            if (profile.selectedQualitySettings <= 0)
            {
                DecideQualitySettings();
                CallFireBase("AutoQlty_" + profile.selectedQualitySettings.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            if (!profile.qualityPnlDisplayed && MainMenu.instance.IsAlive())
            {
                MainMenu.instance!.DisplayInitialQualityPanel();
            }

            SetGameQuality(profile.selectedQualitySettings);
            ShowQualityInForce();
        }

        EnableLoadingScreen(true, "Loading Store Data");
        yield return Wait.Seconds(0.5);

        var ads = AdsMediationManager.instance;
        if (ads != null && !ads.IsAdsInitialized())
        {
            EnableLoadingScreen(true, "Loading Game Ads..");
            ads.InitializeMediationAds(0);
            yield return Wait.Seconds(0.5);
        }

        var firebase = FirebaseManager.instance;
        if (firebase != null && !firebase.isInitialized)
        {
            EnableLoadingScreen(true, "Connecting With Remote..");
            firebase.InitializeFirebase();
            yield return Wait.Seconds(0.1);
        }

        var localization = LocalizationManager.instance;
        if (localization != null && localization.IsLocalizationDataFethced())
        {
            yield return null;
            SetLocalizationDropdown();
        }
        else
        {
            localization?.InitializeLocalization();
        }

        yield return null;
        bootedThisEntry = true;
        Log.Info("Boot finished: the main menu is up");
        Welcomebackreward.instance?.CheckForRewardPanel();
        yield return null;
        if (MainMenu.instance.IsAlive())
        {
            MainMenu.instance!.InitializeMenu();
        }
        else
        {
            EnableLoadingScreen(false, "");
        }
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
            LocalizeText.Set(loadingIns, _msg ?? "");
        }

        loadingPanel?.SetActive(_enable);
    }

    /// <summary>
    /// The menu's own write of the profile and the other records (local only, no notice), so payouts, the stamp and
    /// choices made in the menu survive quitting from it. Only once this boot has decided and loaded the data.
    /// </summary>
    public void SaveMenuProgress()
    {
        var profiles = PlayerDataManager.instance;
        var hub = PlayServicesManager.instance;
        if (!bootedThisEntry || !isServiceDataLoad || profiles == null || !profiles.isDataInitialized || hub == null)
        {
            return;
        }

        profiles.SavePlayerData();
        hub.SaveAllData(true);
    }

    /// <summary>Sends an analytics event through the analytics manager; the parameter arguments are not used.</summary>
    public void CallFireBase(string eventName, string paramName = "", int val = 0)
    {
        FirebaseManager.instance?.CallFirebasEvent(eventName);
    }


    private void PlayClick() => SoundController.instance?.OnPlayInteractionSound(uiButtonSound);

    private static bool InGameplay => GameController.instance.IsAlive();
}
