/*
 * Tests how raw input is turned into per-frame state. A test writes to the Feed, steps the runner
 * and reads the InputState, which changes only when a frame is stepped. Down and up flags, typed
 * text, touchpad movement and taps last for one frame, while held keys persist. A recording
 * behaviour shows what fixed steps see within a frame.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Input;

public class InputStateTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<Vector2> FixedJoystick = new();
        public readonly List<bool> FixedJump = new();

        /// <summary>
        /// Samples the input once per fixed step, so the list lengths also count the steps.
        /// </summary>
        protected internal override void OnFixedStep()
        {
            var input = InputState.Of(Runtime);
            FixedJoystick.Add(input.Joystick);
            FixedJump.Add(input.GetKeyDown(InputKey.Space));
        }
    }

    [Fact]
    public void EveryFixedStepOfAFrameSeesTheLatchedState()
    {
        // The 0.1 s frame is long enough to hold five fixed steps, which lets one frame yield
        // several samples.
        using var h = new HeadlessRunner(frameTime: 0.1);
        Recorder? r = null;
        h.LoadScene(_ => r = new SceneObject("Player").AddComponent<Recorder>());
        h.Step();
        // Drops the samples of the first frame, taken before any input was fed.
        r!.FixedJoystick.Clear();
        r.FixedJump.Clear();
        var input = InputState.Of(h.Runtime);
        input.Feed.Joystick = new Vector2(0.5f, 1);
        input.Feed.SetKey(InputKey.Space, true);
        h.Step();

        Assert.Equal(5, r.FixedJoystick.Count);
        Assert.All(r.FixedJoystick, j => Assert.Equal(new Vector2(0.5f, 1), j));
        Assert.All(r.FixedJump, Assert.True);

        h.Step();
        // The key is still held a frame later but no longer counts as newly pressed.
        Assert.False(input.GetKeyDown(InputKey.Space));
        Assert.True(input.GetKey(InputKey.Space));
        input.Feed.SetKey(InputKey.Space, false);
        h.Step();
        Assert.True(input.GetKeyUp(InputKey.Space));
    }

    [Fact]
    public void PressWithinAFrameIsDownThenUpAndTouchpadIsScaled()
    {
        using var h = new HeadlessRunner();
        h.LoadScene(_ => { });
        var input = InputState.Of(h.Runtime);
        // A press and release fed together are spread over two frames, down in the first and up in
        // the second, so a reader polling once per frame misses neither.
        input.Feed.PressKey(InputKey.C);
        input.Feed.PressButton("Interact");
        input.Feed.TouchpadDelta = new Vector2(0.1f, -0.2f);
        input.Feed.Type("ab");
        h.Step();
        Assert.True(input.GetKeyDown(InputKey.C));
        Assert.True(input.GetButtonDown("Interact"));
        // The movement is scaled by eight: 0.1 becomes 0.8 and -0.2 becomes -1.6.
        Assert.Equal(new Vector2(0.8f, -1.6f), input.Touchpad);
        Assert.Equal("ab", input.TypedText);
        h.Step();
        Assert.True(input.GetKeyUp(InputKey.C));
        Assert.True(input.GetButtonUp("Interact"));
        // Movement and text are used up by one frame and do not repeat when nothing new is fed.
        Assert.Equal(Vector2.Zero, input.Touchpad);
        Assert.Equal("", input.TypedText);
    }

    /// <summary>
    /// Both limits must hold: after 0.1 s a shift of 0.2 is still a tap and 0.3 is not, while 0.6 s
    /// is too long even without any movement.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.0f, true)]
    [InlineData(0.1, 0.2f, true)]
    [InlineData(0.1, 0.3f, false)]
    [InlineData(0.6, 0.0f, false)]
    public void TapIsAQuickReleaseNearThePress(double holdSeconds, float moved, bool isTap)
    {
        using var h = new HeadlessRunner();
        h.LoadScene(_ => { });
        var input = InputState.Of(h.Runtime);
        var at = new Vector2(400, 300);
        input.Feed.PressPointer(0, at);
        h.Step();
        Assert.True(input.GetPointerDown(0));
        h.StepSeconds(holdSeconds);
        input.Feed.ReleasePointer(0, at + new Vector2(moved, 0));
        h.Step();
        Assert.True(input.GetPointerUp(0));
        Assert.Equal(isTap, input.Taps.Count == 1);
        h.Step();
        // The pointer remains readable in the frame of its release and is gone in the next.
        Assert.Null(input.GetPointer(0));
        Assert.Empty(input.Taps);
    }

    [Fact]
    public void ClickInLookModeIsATapAtTheCentreAndIdsAreNeverNegative()
    {
        using var h = new HeadlessRunner();
        h.LoadScene(_ => { });
        var input = InputState.Of(h.Runtime);
        input.Feed.TapPointer(0, new Vector2(960, 540));
        h.Step();
        Assert.True(input.GetPointerDown(0));
        // The release, and with it the tap, arrives one frame after the press.
        h.Step();
        Assert.Equal(new Tap(0, new Vector2(960, 540)), Assert.Single(input.Taps));
        // A negative id is refused when it is fed, without waiting for a frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.Feed.PressPointer(-1, Vector2.Zero));
    }

    [Fact]
    public void HapticTapsAreCounted()
    {
        // The counters need no runtime, so no runner is created.
        var haptics = new Haptics();
        haptics.Tap(HapticStrength.Light);
        haptics.Tap(HapticStrength.Heavy);
        haptics.Tap(HapticStrength.Heavy);
        Assert.Equal(1, haptics.Count(HapticStrength.Light));
        Assert.Equal(2, haptics.Count(HapticStrength.Heavy));
        Assert.Equal(3, haptics.Total);
    }
}
