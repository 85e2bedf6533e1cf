/*
 * Asks for ad consent with two buttons and hands the answer to the callback as a bool, true only
 * for the "consent" button. Consented stays null until a button is pressed.
 */
namespace Marquelle.Platform;

/// <summary>The consent form: "Consent" or "Do not consent"; takes the input but does not hold the scene.</summary>
public sealed class ConsentDialog : ModalOverlay
{
    public const string ConsentButton = "consent";
    public const string DeclineButton = "decline";

    private readonly Action<bool> answered;
    private bool done;

    public ConsentDialog(Action<bool> answered)
        : base("consent", "Your privacy", suspendsScene: false)
    {
        this.answered = answered;
        Text = "We and our partners use data to show you ads. Do you agree?";
        AddButton(ConsentButton, "Consent", OverlayRect.Centred(760f, 700f, 340f, 100f));
        AddButton(DeclineButton, "Do not consent", OverlayRect.Centred(1160f, 700f, 340f, 100f));
        AutoPress = ConsentButton;
        AutoPressAt = 0.5;
    }

    public bool? Consented { get; private set; }

    protected override void OnPressed(string id)
    {
        if (done)
        {
            return;
        }

        // Set before Close and the callback run, so a further press, even one made from inside
        // them, cannot change the answer or report it twice.
        done = true;
        Consented = id == ConsentButton;
        Close();
        answered(Consented.Value);
    }
}
