namespace Marquelle.Platform;

/// <summary>The stand-in's review prompt, held on screen for a while so one flow at a time can be watched.</summary>
public sealed class ReviewDialog : ModalOverlay
{
    public const string CloseButton = "close";

    private readonly double hold;
    private readonly Action closed;
    private bool done;

    public ReviewDialog(double holdSeconds, Action closed)
        : base("review", "Enjoying the game?", suspendsScene: false)
    {
        hold = holdSeconds;
        this.closed = closed;
        Text = "Rate us on the store";
        AddButton(CloseButton, "Not now", OverlayRect.Centred(960f, 700f, 320f, 96f));
    }

    protected override void OnPressed(string id) => Close();

    protected override void OnTick(double elapsed)
    {
        if (elapsed >= hold - 1e-9)
        {
            Close();
        }
    }

    protected internal override void OnClosed()
    {
        if (!done)
        {
            done = true;
            closed();
        }
    }
}
