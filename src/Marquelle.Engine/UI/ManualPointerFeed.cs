/*
 * Collects simulated pointer and keyboard input between UI steps and hands it over as one frame's
 * state. The input calls only write to per-id tracks and shared accumulators; Fill copies these
 * into the frame and then resets what belongs to a single step. Position and held state carry
 * over, so a known pointer is reported in later frames too, even after its release.
 */
using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// A feed driven by calls: a press, moves and a release queue up and are handed out at the next UI step(s).
/// The event system's default feed; tests and simple hosts use it.
/// </summary>
public sealed class ManualPointerFeed : IUiPointerFeed
{
    private readonly Dictionary<int, Track> tracks = new();
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 wheel;
    private bool enter;
    private bool escape;

    public void Press(Vector2 position, int id = 0)
    {
        var t = TrackOf(id);
        t.Position = position;
        t.PendingPress = true;
        t.Down = true;
    }

    public void Move(Vector2 position, int id = 0) => TrackOf(id).Position = position;

    public void Release(int id = 0)
    {
        var t = TrackOf(id);
        // A release with no press held is ignored. Press then Release before the next Fill gives
        // one pointer with both flags set and Down false, so a quick tap still arrives.
        if (t.Down)
        {
            t.PendingRelease = true;
            t.Down = false;
        }
    }

    public void Scroll(Vector2 notches) => wheel += notches;

    public void Type(string text) => typed.Append(text);

    public void PressEnter() => enter = true;

    public void PressEscape() => escape = true;

    public void Fill(UiPointerState frame)
    {
        foreach (var (id, t) in tracks)
        {
            frame.Pointers.Add(new UiPointer(id, t.Position, t.PendingPress, t.Down, t.PendingRelease));

            t.PendingPress = false;
            t.PendingRelease = false;
        }

        frame.Wheel = wheel;
        frame.TypedText = typed.ToString();
        frame.EnterPressed = enter;
        frame.EscapePressed = escape;
        wheel = Vector2.Zero;
        typed.Clear();
        enter = false;
        escape = false;
    }

    private Track TrackOf(int id)
    {
        if (!tracks.TryGetValue(id, out var t))
        {
            t = new Track();
            tracks[id] = t;
        }

        return t;
    }

    private sealed class Track
    {
        public Vector2 Position;
        public bool PendingPress;
        public bool PendingRelease;
        public bool Down;
    }
}
