using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// The overlays on screen. While any is up, input belongs to it (<see cref="IsModalUp"/>); while a full-screen
/// one is up the scene is suspended and sound is held (<see cref="IsSceneHeld"/>), optionally with pause
/// notifications around it. The host draws <see cref="Top"/> and forwards clicks; headless, overlays resolve themselves.
/// </summary>
public sealed class ModalLayer
{
    private readonly Runtime runtime;
    private readonly List<ModalOverlay> stack = new();
    private bool held;

    internal ModalLayer(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Set by the window host: a person presses the buttons, so nothing resolves by itself.</summary>
    public bool Interactive { get; set; }

    /// <summary>Raise application pause(true) before a full-screen ad and pause(false) after it.</summary>
    public bool RaisePauseAroundAds { get; set; }

    public bool IsModalUp => stack.Count > 0;

    /// <summary>The scene is suspended and sound held for a full-screen overlay.</summary>
    public bool IsSceneHeld => held;

    public ModalOverlay? Top => stack.Count > 0 ? stack[^1] : null;

    public IReadOnlyList<ModalOverlay> Overlays => stack;

    public int OpenedCount { get; private set; }

    /// <summary>Raised with true when the first overlay opens and false when the last closes.</summary>
    public event Action<bool>? ModalChanged;

    /// <summary>Raised with true when the scene is held for a full-screen overlay, false when it is let go.</summary>
    public event Action<bool>? SceneHeldChanged;

    public void Open(ModalOverlay overlay)
    {
        if (overlay.IsOpen)
        {
            return;
        }

        overlay.IsOpen = true;
        overlay.Layer = this;
        stack.Add(overlay);
        OpenedCount++;
        if (stack.Count == 1)
        {
            ModalChanged?.Invoke(true);
        }

        UpdateHold();
    }

    /// <summary>Presses a button of the top overlay (tests, the developer panel, the host by id).</summary>
    public bool Press(string buttonId) => Top?.Press(buttonId) ?? false;

    /// <summary>A click at reference coordinates (1920×1080): the top overlay's button under it, if any, is pressed.</summary>
    public bool Click(float x, float y)
    {
        var top = Top;
        if (top == null)
        {
            return false;
        }

        foreach (var b in top.Buttons)
        {
            if (b.Visible && b.Enabled && b.Rect.Contains(x, y))
            {
                return top.Press(b.Id);
            }
        }

        // Swallowed: the click belongs to the overlay even when it hits no button.
        return false;
    }

    internal void Close(ModalOverlay overlay)
    {
        if (!stack.Remove(overlay))
        {
            return;
        }

        overlay.IsOpen = false;
        UpdateHold();
        if (stack.Count == 0)
        {
            ModalChanged?.Invoke(false);
        }

        overlay.OnClosed();
    }

    internal void Tick(double realDelta)
    {
        foreach (var o in stack.ToArray())
        {
            if (o.IsOpen)
            {
                o.Tick(realDelta, Interactive);
            }
        }
    }

    internal void CloseAll()
    {
        foreach (var o in stack.ToArray())
        {
            Close(o);
        }
    }

    private void UpdateHold()
    {
        var want = stack.Any(o => o.SuspendsScene);
        if (want == held)
        {
            return;
        }

        held = want;
        if (want)
        {
            if (RaisePauseAroundAds)
            {
                runtime.RaiseApplicationPause(true);
            }

            runtime.SetSceneSuspended(true);
        }
        else
        {
            runtime.SetSceneSuspended(false);
            if (RaisePauseAroundAds)
            {
                runtime.RaiseApplicationPause(false);
            }
        }

        SceneHeldChanged?.Invoke(want);
    }
}
