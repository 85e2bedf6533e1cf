/*
 * Covers the playback clock, end event and volume of a video surface. Make registers a ten second
 * clip and builds a screen whose sound goes to an audio source on the same object. The tests then
 * step the runner and compare the surface's time with the seconds stepped.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Audio;

public class VideoSurfaceTests
{
    private static VideoSurface Make(HeadlessRunner h, bool loop)
    {
        AudioSystem.Of(h.Runtime).Videos.Register("trailer", 10f);
        VideoSurface? v = null;
        h.LoadScene(_ =>
        {
            var o = new SceneObject("Screen");
            v = o.AddComponent<VideoSurface>();
            v.Clip = "trailer";
            v.Loop = loop;
            v.Output = o.AddComponent<AudioSource>();
        });
        return v!;
    }

    [Fact]
    public void PlayPauseResumeAndTimeOnRealTime()
    {
        using var h = new HeadlessRunner();
        var v = Make(h, loop: false);
        h.Step(10);
        Assert.False(v.IsPlaying);

        v.Play();
        // Game time stands still from here on, so the video's progress can only come from real
        // time.
        h.Runtime.Clock.TimeScale = 0;
        h.StepSeconds(2);
        Assert.Equal(2f, v.Time, 2);
        v.Pause();
        h.StepSeconds(3);
        Assert.Equal(2f, v.Time, 2);
        Assert.True(v.IsPaused);
        v.Resume();
        h.StepSeconds(1);
        Assert.Equal(3f, v.Time, 2);
        Assert.Equal(10f, v.Length);

        var ended = 0;
        v.Ended += _ => ended++;
        // The video stands at 3 s of 10, so eight more seconds pass the end and raise the event
        // once.
        h.StepSeconds(8);
        Assert.False(v.IsPlaying);
        Assert.Equal(1, ended);
        v.Stop();
        Assert.Equal(0f, v.Time);
    }

    [Fact]
    public void LoopingVideoWrapsAndTrackZeroCanBeMuted()
    {
        using var h = new HeadlessRunner();
        var v = Make(h, loop: true);
        v.Play();
        h.StepSeconds(12);
        Assert.True(v.IsPlaying);
        // Twelve seconds into a ten second loop leaves 2 s.
        Assert.Equal(2f, v.Time, 1);
        Assert.Equal(0.3f, v.EffectiveVolume, 3);
        v.MuteTrack0 = true;
        Assert.Equal(0f, v.EffectiveVolume);
    }
}
