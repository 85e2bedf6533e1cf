namespace Marquelle.Platform;

/// <summary>
/// A full-screen or dialog overlay owned by a stand-in: a title, a line of text, buttons, and its own clock on
/// real time. Headless (no host pressing buttons) it resolves itself with <see cref="AutoPress"/>.
/// </summary>
public abstract class ModalOverlay
{
    private readonly List<OverlayButton> buttons = new();

    protected ModalOverlay(string kind, string title, bool suspendsScene)
    {
        Kind = kind;
        Title = title;
        SuspendsScene = suspendsScene;
    }

    public string Kind { get; }

    public string Title { get; protected set; }

    public string Text { get; protected set; } = "";

    /// <summary>Full-screen ads hold the scene and its sound still; dialogs only take the input.</summary>
    public bool SuspendsScene { get; }

    public IReadOnlyList<OverlayButton> Buttons => buttons;

    public bool IsOpen { get; internal set; }

    /// <summary>Real seconds since the overlay opened.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Headless: the button pressed once <see cref="AutoPressAt"/> real seconds have passed.</summary>
    public string? AutoPress { get; set; }

    public double AutoPressAt { get; set; }

    internal ModalLayer? Layer { get; set; }

    public OverlayButton? Button(string id) => buttons.FirstOrDefault(b => b.Id == id);

    /// <summary>Presses a visible, enabled button; false when there is none by that id.</summary>
    public bool Press(string id)
    {
        var b = Button(id);
        if (!IsOpen || b == null || !b.Enabled || !b.Visible)
        {
            return false;
        }

        OnPressed(id);
        return true;
    }

    internal void Tick(double realDelta, bool interactive)
    {
        Elapsed += realDelta;
        OnTick(Elapsed);
        if (IsOpen && !interactive && AutoPress != null && Elapsed >= AutoPressAt - 1e-9)
        {
            Press(AutoPress);
        }
    }

    protected OverlayButton AddButton(string id, string label, OverlayRect rect, bool enabled = true)
    {
        var b = new OverlayButton(id, label, rect, enabled);
        buttons.Add(b);
        return b;
    }

    protected void Close() => Layer?.Close(this);

    protected abstract void OnPressed(string id);

    protected virtual void OnTick(double elapsed)
    {
    }

    /// <summary>Called once when the overlay leaves the screen, however it was closed.</summary>
    protected internal virtual void OnClosed()
    {
    }
}
