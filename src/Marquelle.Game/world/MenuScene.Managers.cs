using Marquelle.Engine;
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
        var localization = Add<LocalizationManager>(m);
        localization.localizationDataUrl = "https://marquelle.example/localization/Localization.tsv";
        localization.arabicSupportedFont = "arabic";
        InstallMainMenu(w);
    }

    private static T Add<T>(SceneObject? parent)
        where T : Behaviour, new() => new SceneObject(typeof(T).Name, parent).AddComponent<T>();
}
