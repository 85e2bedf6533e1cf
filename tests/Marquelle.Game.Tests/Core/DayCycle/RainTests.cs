/*
 * Checks when rain starts and stops and whether its sound follows, in a small scene built by hand.
 * DecideRain draws from the runtime's random source, which a test fills with queued values, while
 * MakeRain sets the rain directly. The RainTrigger volume acts on bodies inside it as frames are
 * stepped, so a test moves a body first and steps the runner afterwards.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Game.Tests.Core;

public class RainTests
{
    private sealed class RainScene : IDisposable
    {
        public RainScene()
        {
            Runner.LoadScene(_ =>
            {
                Sound = new SceneObject("SoundController").AddComponent<SoundController>();
                Weather = new SceneObject("WeatherManager").AddComponent<WeatherManager>();
                Rain = new SceneObject("rain");
                Effect = Rain.AddComponent<ParticleEffect>();
                Effect.Looping = true;
                Loop = Rain.AddComponent<AudioSource>();
                Loop.Clip = GameClips.Rain;
                Loop.Loop = true;
                // Switched off at first, so rain seen later was started through the weather
                // manager.
                Rain.SetActive(false);
                Weather.rain = Rain;

                var volume = new SceneObject("RainTrigger");
                volume.Transform.Position = new Vector3(10, 0, 0);
                var box = volume.AddComponent<BoxCollider>();
                // With its centre raised by 1.5 the box spans x 8 to 12, y 0 to 3 and z -2 to 2 in
                // the world, so a body at (10, 1, 0) is well inside.
                box.Size = new Vector3(4, 3, 4);
                box.Center = new Vector3(0, 1.5f, 0);
                box.IsTrigger = true;
                volume.AddComponent<RainTrigger>();

                Player = new SceneObject("Player") { Tag = "Player" };
                Player.AddComponent<SphereCollider>().Radius = 0.5f;
                Walker = new SceneObject("Customer") { Tag = "Customer" };
                Walker.AddComponent<SphereCollider>().Radius = 0.5f;
            });
            Runner.Step();
        }

        public HeadlessRunner Runner { get; } = new();

        public SoundController Sound { get; private set; } = null!;

        public WeatherManager Weather { get; private set; } = null!;

        public SceneObject Rain { get; private set; } = null!;

        public ParticleEffect Effect { get; private set; } = null!;

        public AudioSource Loop { get; private set; } = null!;

        public SceneObject Player { get; private set; } = null!;

        public SceneObject Walker { get; private set; } = null!;

        public void Dispose() => Runner.Dispose();
    }

    [Fact]
    public void It_rains_one_time_in_two_with_its_sound_and_a_rain_volume_stops_it_for_the_player_only()
    {
        using var s = new RainScene();
        // Rain needs a draw below 0.5: the first value, 0.5 itself, stays dry and 0.49 rains.
        s.Runner.Runtime.Random.QueueValues(0.5f, 0.49f);
        s.Weather.DecideRain();
        Assert.False(s.Rain.ActiveSelf);

        s.Weather.DecideRain();
        Assert.True(s.Rain.ActiveSelf);
        Assert.True(s.Effect.IsPlaying);
        Assert.True(s.Loop.IsClipPlaying);

        // The customer goes in first and the player then goes to the same spot with the same
        // collider size, so the tag is what makes the difference.
        s.Walker.Transform.Position = new Vector3(10, 1, 0);
        s.Runner.Step(3);
        Assert.True(s.Rain.ActiveSelf);

        s.Player.Transform.Position = new Vector3(10, 1, 0);
        s.Runner.Step(3);
        Assert.False(s.Rain.ActiveSelf);
        Assert.False(s.Loop.IsClipPlaying);
    }

    [Fact]
    public void With_the_sound_off_the_rain_falls_silently()
    {
        using var s = new RainScene();
        // Turned off before the rain begins, so this tests that the loop does not start, not that
        // a running one is stopped.
        s.Sound.OnSoundChanged(0);
        s.Weather.MakeRain(true);
        Assert.True(s.Rain.ActiveSelf);
        Assert.False(s.Loop.IsClipPlaying);
        s.Weather.MakeRain(false);
        Assert.False(s.Rain.ActiveSelf);
    }
}
