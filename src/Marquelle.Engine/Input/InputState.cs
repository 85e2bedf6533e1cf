/*
 * Turns what the feed gathered between frames into stable per-frame state: held sets, one-frame
 * down and up edges, axes, pointers and taps. LatchInput does all of this once per latch; the
 * getters only read the result. Keys and buttons share Edges, while pointers go through
 * LatchPointers and its queue of edges. Levels such as held keys stay in the feed, whereas
 * presses, typed text, wheel and touch-pad motion are consumed, so they count once.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// The frame's input in the game's terms, latched from the feed at the start of the frame, so every fixed step,
/// update and late update of the frame sees the same values.
/// </summary>
public sealed class InputState : RuntimeSystem
{
    public const string TouchpadAxis = "Touchpad";
    /// <summary>
    /// Both tap limits are exclusive: a release at exactly 0.5 seconds or 0.25 units is no tap.
    /// </summary>
    public const double TapMaxSeconds = 0.5;
    public const float TapMaxMovement = 0.25f;

    private readonly HashSet<InputKey> held = new();
    private readonly HashSet<InputKey> down = new();
    private readonly HashSet<InputKey> up = new();
    /// <summary>
    /// Keys pressed and released between two latches; the next latch reports their release.
    /// </summary>
    private readonly HashSet<InputKey> pendingUp = new();
    private readonly HashSet<string> buttonsHeld = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttonsDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttonsUp = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingButtonUp = new(StringComparer.Ordinal);
    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly List<(int Id, bool Held, Vector2 Position)> pendingEdges = new();
    private readonly List<PointerState> pointerList = new();
    private readonly List<Tap> taps = new();

    public static InputState Of(Runtime runtime) => runtime.GetSystem<InputState>();

    public override int Order => -1000;

    public InputFeed Feed { get; } = new();

    public Haptics Haptics { get; } = new();

    /// <summary>Look sensitivity applied to the touch-pad axes (the game's setting, default 8).</summary>
    public float TouchpadSensitivity { get; set; } = 8f;

    /// <summary>Set by the game while the first-person panel is shown; the host captures the cursor only then.</summary>
    public bool LookModeWanted { get; set; } = true;

    public Vector2 Joystick { get; private set; }

    public float Horizontal => Joystick.X;

    public float Vertical => Joystick.Y;

    /// <summary>The "Touchpad" axes: this frame's look motion × sensitivity.</summary>
    public Vector2 Touchpad { get; private set; }

    public float Wheel { get; private set; }

    public string TypedText { get; private set; } = "";

    public Vector2 MousePosition { get; private set; }

    /// <summary>
    /// The same list is refilled at each latch, so a caller that keeps it sees the next frame's
    /// pointers; Taps works the same way.
    /// </summary>
    public IReadOnlyList<PointerState> Pointers => pointerList;

    public IReadOnlyList<Tap> Taps => taps;

    /// <summary>Axis by name: "Horizontal", "Vertical", "Touchpad X", "Touchpad Y"; 0 for others.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Joystick.X,
        "Vertical" => Joystick.Y,
        "Touchpad X" => Touchpad.X,
        "Touchpad Y" => Touchpad.Y,
        _ => 0f,
    };

    public bool GetKey(InputKey key) => held.Contains(key);

    public bool GetKeyDown(InputKey key) => down.Contains(key);

    public bool GetKeyUp(InputKey key) => up.Contains(key);

    public bool GetButton(string name) => buttonsHeld.Contains(name);

    public bool GetButtonDown(string name) => buttonsDown.Contains(name);

    public bool GetButtonUp(string name) => buttonsUp.Contains(name);

    /// <summary>
    /// A released pointer is still found for one frame, with Held false and Up true, before it is
    /// dropped.
    /// </summary>
    public PointerState? GetPointer(int id) => pointers.TryGetValue(id, out var p) ? p : null;

    public bool GetPointerDown(int id) => pointers.TryGetValue(id, out var p) && p.Down;

    public bool GetPointerUp(int id) => pointers.TryGetValue(id, out var p) && p.Up;

    public bool GetPointerHeld(int id) => pointers.TryGetValue(id, out var p) && p.Held;

    public override void LatchInput()
    {
        var f = Feed;
        var now = Runtime.Clock.RealTime;

        // Keys: edges from the held set, plus presses that came and went within the frame.
        var nowHeld = new HashSet<InputKey>(f.Keys);
        // Works on a copy, because Edges removes entries from it and the feed's own held set must
        // stay intact.
        nowHeld.UnionWith(f.KeyPresses);
        // Must run before the loop below: Edges consumes and clears the pending releases of the
        // last frame, and the loop then adds those of this one.
        Edges(held, nowHeld, down, up, pendingUp);
        foreach (var k in f.KeyPresses)
        {
            // A key that is still held needs no forced release. One that is not is down in this
            // frame and up in the next.
            if (!f.Keys.Contains(k))
            {
                pendingUp.Add(k);
            }
        }

        f.KeyPresses.Clear();

        var nowButtons = new HashSet<string>(f.Buttons, StringComparer.Ordinal);
        nowButtons.UnionWith(f.ButtonPresses);
        Edges(buttonsHeld, nowButtons, buttonsDown, buttonsUp, pendingButtonUp);
        foreach (var b in f.ButtonPresses)
        {
            if (!f.Buttons.Contains(b))
            {
                pendingButtonUp.Add(b);
            }
        }

        f.ButtonPresses.Clear();

        // Clamped per axis, so a full diagonal (1, 1) passes through with a length above 1.
        Joystick = new Vector2(Math.Clamp(f.Joystick.X, -1, 1), Math.Clamp(f.Joystick.Y, -1, 1));
        Touchpad = f.TouchpadDelta * TouchpadSensitivity;
        // Motion is an accumulated amount, so it is zeroed once read; otherwise the view would
        // keep turning without new input.
        f.TouchpadDelta = Vector2.Zero;
        Wheel = f.Wheel;
        f.Wheel = 0;
        TypedText = f.Typed.ToString();
        f.Typed.Clear();
        MousePosition = f.HoverPosition;

        LatchPointers(f, now);
    }

    /// <summary>
    /// Compares the last frame's set with the current one and leaves held equal to the latter.
    /// </summary>
    private static void Edges<T>(HashSet<T> held, HashSet<T> nowHeld, HashSet<T> down, HashSet<T> up, HashSet<T> pendingUp)
    {
        down.Clear();
        up.Clear();
        foreach (var k in pendingUp)
        {
            // Forces the up edge even if the feed holds the key again: after a short press in
            // frame 1 and a hold from frame 2, the key is up in frame 2 and down again in frame 3.
            nowHeld.Remove(k);
        }

        pendingUp.Clear();
        foreach (var k in nowHeld)
        {
            if (!held.Contains(k))
            {
                down.Add(k);
            }
        }

        foreach (var k in held)
        {
            if (!nowHeld.Contains(k))
            {
                up.Add(k);
            }
        }

        // Replaced only after both comparisons, which need the last frame's content.
        held.Clear();
        held.UnionWith(nowHeld);
    }

    private void LatchPointers(InputFeed f, double now)
    {
        taps.Clear();

        // Released last frame: gone now.
        foreach (var id in pointers.Where(p => p.Value.Up).Select(p => p.Key).ToList())
        {
            pointers.Remove(id);
        }

        // Loops over a snapshot of the ids, since the entries are replaced on the way. Down lasts
        // one frame, and a pointer missing from the feed, such as a tap awaiting its release,
        // keeps its last position.
        foreach (var id in pointers.Keys.ToList())
        {
            var p = pointers[id];
            pointers[id] = p with { Down = false, Position = f.Pointers.TryGetValue(id, out var pos) ? pos : p.Position };
        }

        // One edge per pointer per frame; a press and release in the same report is split over two frames.
        pendingEdges.AddRange(f.PointerEdges);
        f.PointerEdges.Clear();
        var touched = new HashSet<int>();
        for (var i = 0; i < pendingEdges.Count; i++)
        {
            var (id, isPress, pos) = pendingEdges[i];
            // A second edge for the same pointer stays queued in order. A tap's press is taken in
            // frame 1 and its release in frame 2, and the pointer is gone in frame 3.
            if (!touched.Add(id))
            {
                continue;
            }

            pendingEdges.RemoveAt(i);
            // Steps back because the removal moved the next edge into this index.
            i--;
            if (isPress)
            {
                // Replaces any entry for this id; the press position and time kept here are what
                // the tap test compares with on release.
                pointers[id] = new PointerState(id, pos, true, true, false, pos, now);
            }
            else if (pointers.TryGetValue(id, out var p))
            {
                pointers[id] = p with { Position = pos, Held = false, Up = true };
                // Compares only the two end points and the latch times, so a pointer that wandered
                // and came back in time still taps.
                if (now - p.PressTime < TapMaxSeconds && Vector2.Distance(pos, p.PressPosition) < TapMaxMovement)
                {
                    taps.Add(new Tap(id, pos));
                }
            }
        }

        pointerList.Clear();
        // Sorted by id, so the order does not depend on the dictionary.
        pointerList.AddRange(pointers.Values.OrderBy(p => p.Id));
    }
}
