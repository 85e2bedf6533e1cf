/*
 * Checks that the game's sound clips are known to the engine and really play. One test walks from
 * the boot through the menu into gameplay with the scenes GameEntry registers, and listens to
 * music, click and fanfare on the way; the other works on the sound table alone.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core.Sound;

public class GameClipsTests
{
    [Fact]
    public void From_the_menu_into_the_game_the_music_the_click_and_the_fanfare_all_resolve()
    {
        using var runner = new HeadlessRunner(0.1);
        using var services = PlatformServices.Create(runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameEntry.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(0);
        runner.Step(2);

        var sound = SoundController.instance!;
        Assert.Equal(GameClips.Music, sound.bgMusicPlayer!.Clip);
        Assert.True(sound.bgMusicPlayer.IsClipPlaying);

        runner.StepUntil(() =>
        {
            // The sleep gives worker threads real time to finish the boot while the frames rush
            // by.
            if (LevelManager.Instance == null)
            {
                Thread.Sleep(1);
            }

            // Play as soon as the boot has opened the menu.
            if (MainMenu.instance.IsAlive() && GameManager.instance!.loadingPanel!.ActiveSelf == false && GameManager.instance.isServiceDataLoad)
            {
                // Can be called on more than one step, since the polling goes on until the level
                // manager exists.
                MainMenu.instance!.OnStartGamesPlayScene();
            }

            return LevelManager.Instance != null;
        }, 5000, "the gameplay scene is up");

        sound.OnPlayInteractionSound(GameClips.UiClick);
        sound.OnPlayInteractionSound(GameClips.UiClick);
        // Both clicks must be listed, so the second may not replace the first.
        Assert.Equal(2, sound.interactionSoundPlayer!.OneShots.Count(s => s.Clip == GameClips.UiClick));

        // The level manager's own source plays the fanfare.
        var fanfare = LevelManager.Instance!.SceneObject.GetComponent<AudioSource>()!;
        LevelManager.Instance.PlayLevelUpSound();
        Assert.Equal(GameClips.LevelUp, fanfare.Clip);
        Assert.True(fanfare.IsClipPlaying);

        // The music carried on through the scene change.
        Assert.True(sound.bgMusicPlayer.IsClipPlaying);
        // Covers the whole run, so a clip that failed to resolve in the boot or the menu is caught
        // here too.
        Assert.False(runner.Log.Contains("unknown clip"));
    }

    [Fact]
    public void Registering_again_keeps_every_known_length()
    {
        using var runner = new HeadlessRunner();
        var sounds = AudioSystem.Of(runner.Runtime).Sounds;
        var music = sounds.LengthOf(GameClips.Music);
        // Gives the fanfare a length before the game registers its clips, to show that a known
        // length wins over the game's own.
        sounds.Register(GameClips.LevelUp, 2f);

        GameClips.Register(runner.Runtime);
        GameClips.Register(runner.Runtime);

        Assert.Equal(music, sounds.LengthOf(GameClips.Music));
        Assert.Equal(2f, sounds.LengthOf(GameClips.LevelUp));
        // Nobody set the click's length here, so this one has to come from GameClips itself.
        Assert.Equal(0.05f, sounds.LengthOf(GameClips.UiClick), 3);
    }
}
