/*
 * Checks how an audio source reports playback while simulated frames pass. Each test creates its
 * own headless runner, takes one source from Make and alternates calls on it with stepped time.
 * Results are read from the source's flags, play serial and one-shot list, so nothing has to be
 * heard.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static AudioSource Make(HeadlessRunner h)
    {
        AudioSource? s = null;
        // The builder has to run inside LoadScene, since the caller uses the captured source
        // straight after.
        h.LoadScene(_ => s = new SceneObject("Speaker").AddComponent<AudioSource>());
        return s!;
    }

    [Fact]
    public void PlayingFlagFollowsTheClipLengthOnRealTime()
    {
        using var h = new HeadlessRunner();
        var s = Make(h);
        var length = AudioSystem.Of(h.Runtime).Sounds.LengthOf("cash");
        s.Clip = "cash";
        s.Play();
        Assert.True(s.IsPlaying);
        // With game time stopped, only real time can end the clip, which still plays 0.1 s before
        // its length and is over 0.1 s after it.
        h.Runtime.Clock.TimeScale = 0;
        h.StepSeconds(length - 0.1);
        Assert.True(s.IsPlaying);
        h.StepSeconds(0.2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void LoopsKeepPlayingAndANewClipReplacesTheOld()
    {
        using var h = new HeadlessRunner();
        var s = Make(h);
        s.Loop = true;
        s.Play("rain_loop");
        h.StepSeconds(20);
        Assert.True(s.IsPlaying);
        var serial = s.PlaySerial;
        s.Play("drone_loop");
        Assert.Equal("drone_loop", s.Clip);
        Assert.Equal(0f, s.Time);
        Assert.Equal(serial + 1, s.PlaySerial);
    }

    [Fact]
    public void OneShotsOverlapAndPauseHoldsEverything()
    {
        using var h = new HeadlessRunner();
        var s = Make(h);
        s.PlayOneShot("click");
        s.PlayOneShot("cheering");
        Assert.Equal(2, s.OneShots.Count);
        h.StepSeconds(0.2);
        Assert.Single(s.OneShots);
        // No main clip was ever set here, so the remaining one-shot alone keeps the flag true.
        Assert.True(s.IsPlaying);

        s.Pause();
        Assert.False(s.IsPlaying);
        h.StepSeconds(10);
        s.Resume();
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void SuspendedSceneHoldsPlaybackAndUnknownClipsWarn()
    {
        using var h = new HeadlessRunner();
        var s = Make(h);
        s.Play("cash");
        h.Runtime.SetSceneSuspended(true);
        h.StepSeconds(5);
        // The five suspended seconds must not count: the clip is still playing after them, yet one
        // unsuspended second is enough to finish it.
        Assert.True(s.IsPlaying);
        h.Runtime.SetSceneSuspended(false);
        h.StepSeconds(1);
        Assert.False(s.IsPlaying);

        s.Play("no_such_clip");
        Assert.False(s.IsPlaying);
        Assert.True(h.Log.Contains("no_such_clip", LogLevel.Warning));
    }

    [Fact]
    public void DisabledSourceStopsAndCannotPlay()
    {
        using var h = new HeadlessRunner();
        var s = Make(h);
        s.Loop = true;
        s.Play("music");
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // Play on a disabled source has no effect, even for a looping clip.
        s.Play("music");
        Assert.False(s.IsPlaying);
    }
}
