/*
 * Tests how a SequencePlayer moves through a timed Sequence of camera keys, activations, parameter
 * changes and markers. Play starts the time line, each step advances it, and an entry takes effect
 * when the time passes its mark. The marker callbacks append to a list, so the tests can check
 * both their order and that none runs twice.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Animation;

public class SequencePlayerTests
{
    [Fact]
    public void MarkersAndKeysFireOnceEachAndPauseHoldsTime()
    {
        using var h = new HeadlessRunner();
        var calls = new List<string>();
        SequencePlayer? player = null;
        SceneObject? car = null;
        Animator? anim = null;
        Transform? cam = null;
        h.LoadScene(_ =>
        {
            cam = new SceneObject("secondCamera").Transform;
            car = new SceneObject("Car");
            // Off at the start, so that the activation at 0.5 s can be seen.
            car.SetActive(false);
            var c = new AnimatorController("door").AddParameter("open", AnimatorParameterKind.Bool);
            c.AddState("closed");
            anim = new SceneObject("Door").AddComponent<Animator>();
            anim.Controller = c;
            var seq = new Sequence("intro", 3f) { Camera = cam }
                .CameraKey(0, Vector3.Zero, Quaternion.Identity)
                .CameraKey(2, new Vector3(0, 0, 10), Quaternion.Identity)
                .Activate(0.5f, car, true)
                .Parameter(1f, anim, "open", AnimatorParameterKind.Bool, 1)
                .Marker(0f, "begin", () => calls.Add("begin"))
                .Marker(1.5f, "middle", () => calls.Add("middle"))
                .Marker(3f, "end", () => calls.Add("end"));
            player = new SceneObject("Director").AddComponent<SequencePlayer>();
            player.Sequence = seq;
        });

        player!.Play();
        // The marker at 0 fires inside Play itself, before any frame has run.
        Assert.Equal(new[] { "begin" }, calls);
        h.StepSeconds(1.1);
        Assert.True(car!.ActiveSelf);
        Assert.True(anim!.GetBool("open"));
        // A straight path gives 10 * 1.1 / 2 = 5.5, and the range leaves some room above that.
        Assert.InRange(cam!.Position.Z, 5.5f, 6f);

        player.Pause();
        h.StepSeconds(1);
        Assert.Equal(SequenceState.Paused, player.State);
        Assert.Equal(1.1f, player.Time, 2);
        Assert.Equal(new[] { "begin" }, calls);

        player.Resume();
        // 1.1 + 2.5 = 3.6 s runs past the 3 s length, so the marker placed exactly at the end must
        // fire before the player stops. The camera stays on its last key, set at 2 s.
        h.StepSeconds(2.5);
        Assert.Equal(new[] { "begin", "middle", "end" }, calls);
        Assert.Equal(SequenceState.Stopped, player.State);
        Assert.Equal(10f, cam.Position.Z, 3);

        h.StepSeconds(1);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void SeekingPassesEarlierMarkersWithoutFiringThem()
    {
        using var h = new HeadlessRunner();
        var calls = new List<string>();
        SequencePlayer? player = null;
        h.LoadScene(_ =>
        {
            player = new SceneObject("Director").AddComponent<SequencePlayer>();
            player.Sequence = new Sequence("s", 2f).Marker(0.5f, "a", () => calls.Add("a")).Marker(1.5f, "b", () => calls.Add("b"));
        });
        player!.Play();
        // Jumps over the marker at 0.5 s. The 1.2 s that follow cross 1.5 s and reach the end at 2
        // s, so only b is called.
        player.Time = 1f;
        h.StepSeconds(1.2);
        Assert.Equal(new[] { "b" }, calls);
    }
}
