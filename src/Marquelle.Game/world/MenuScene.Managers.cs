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
        var game = Add<GameManager>(m);
        game.inGameAdsTimer = 105;
        BuildLoadingScreen(game);
        Add<PlayerDataManager>(m);
        var sound = Add<SoundController>(m);
        sound.bgMusicPlayer = sound.SceneObject.AddComponent<AudioSource>();
        sound.bgMusicPlayer.Clip = "music";
        sound.bgMusicPlayer.Loop = true;
        sound.bgMusicPlayer.Volume = 0.5f;
        sound.interactionSoundPlayer = new SceneObject("interactionSoundPlayer", sound.SceneObject).AddComponent<AudioSource>();
        Add<AdsMediationManager>(m);
        Add<FirebaseManager>(m);
        Add<MainMenu>(w.Managers);
    }

    private static T Add<T>(SceneObject? parent)
        where T : Behaviour, new() => new SceneObject(typeof(T).Name, parent).AddComponent<T>();

    /// <summary>The loading screen serves both scenes, so it lives on the boot manager's surviving object.</summary>
    private static void BuildLoadingScreen(GameManager game)
    {
        var panel = new SceneObject("loadingPanel", game.SceneObject);
        var canvas = panel.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        foreach (var picture in new[] { "loading_0", "loading_1", "loading_2", "loading_3" })
        {
            var bg = new SceneObject(picture, panel);
            RectTransform.Of(bg).Stretch();
            var image = bg.AddComponent<Image>();
            image.SpriteId = picture;
            game.loadingImages.Add(image);
        }

        var text = new SceneObject("loadingIns", panel);
        var rt = RectTransform.Of(text);
        rt.AnchorMin = new Vector2(0.5f, 0);
        rt.AnchorMax = new Vector2(0.5f, 0);
        rt.AnchoredPosition = new Vector2(0, 120);
        rt.SizeDelta = new Vector2(900, 60);
        var label = text.AddComponent<Label>();
        label.FontSize = 34;
        label.Alignment = TextAlign.Center;
        game.loadingPanel = panel;
        game.loadingIns = label;
        panel.SetActive(false);
    }
}
