using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Game.AdsMediation;

namespace Marquelle.Game.World;

/// <summary>The menu scene's managers: the ones that live for the whole run, the loading screen, and the menu that starts the boot.</summary>
public static partial class MenuScene
{
    static partial void InstallMenuManagers(MenuWorld w)
    {
        // The survivors are scene roots of their own: surviving loads keeps a whole root, and the menu's own root must go.
        SceneObject? m = null;
        Add<PlayServicesManager>(m);
        var firstEntry = !GameManager.instance.IsAlive();
        var game = Add<GameManager>(m);
        game.inGameAdsTimer = 105;
        game.selectedDeliveryMode = 0;
        game.SpherePurchaseOption = "default";
        game.silentSignInTimeout = 30;
        game.buttonSignInTimeout = 120;
        game.dataDecisionTimeout = 30;
        game.uiButtonSound = GameClips.UiClick;

        // On a later menu entry the surviving boot manager keeps its screens and catalogue; this copy only asks for
        // an interstitial and goes, so it needs neither.
        if (firstEntry)
        {
            game.categoriesUIData = CategoryUIData.LoadAll(w.Runtime.Assets);
            BootUiBuilder.Build(game);
        }
        Add<PlayerDataManager>(m);
        var sound = Add<SoundController>(m);
        sound.bgMusicPlayer = sound.SceneObject.AddComponent<AudioSource>();
        sound.bgMusicPlayer.Clip = "music";
        sound.bgMusicPlayer.Loop = true;
        sound.bgMusicPlayer.Volume = 0.5f;
        sound.interactionSoundPlayer = new SceneObject("interactionSoundPlayer", sound.SceneObject).AddComponent<AudioSource>();
        Add<AdsMediationManager>(m);
        Add<FirebaseManager>(m);
        var probe = Add<InternetConnectivity>(m);
        probe.probeUrl = "https://www.example.com/";
        probe.noInternetCanvas = NoInternetOverlay(probe.SceneObject);
        Add<ReviewRequest>(m);
        var localization = Add<LocalizationManager>(m);
        localization.localizationDataUrl = "https://marquelle.example/localization/Localization.tsv";
        localization.arabicSupportedFont = "arabic";
        InstallMainMenu(w);

        // The menu's adjuster only takes the window to full screen; nothing initialises it, so it never measures.
        var adjuster = new SceneObject(nameof(ScreenResolutionAdjuster)).AddComponent<ScreenResolutionAdjuster>();
        adjuster.thisSceneType = ScreenResolutionAdjuster.SceneType.Mainmenu;
        adjuster.timerForFPS_Low = 5;
        adjuster.updateRate = 1;
    }

    /// <summary>The full-screen notice the probe shows while the internet is away; hidden until then.</summary>
    private static SceneObject NoInternetOverlay(SceneObject owner)
    {
        var canvas = new SceneObject("noInternetCanvas", owner);
        canvas.AddComponent<Canvas>().SortingOrder = 95;
        RectTransform.Of(canvas).Stretch();
        var panel = UiParts.FullScreen("panel", canvas, new Colour(0, 0, 0, 0.75f));
        var label = UiParts.Label(UiParts.Box("text", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 120)), 44, TextAlign.Center);
        label.Text = "No Internet Connection";
        label.SceneObject.AddComponent<LocalizeText>();
        canvas.SetActive(false);
        return canvas;
    }

    private static T Add<T>(SceneObject? parent)
        where T : Behaviour, new() => new SceneObject(typeof(T).Name, parent).AddComponent<T>();
}
