/*
 * Decides whether ads may be requested and, when the mode calls for it, asks through a
 * ConsentDialog. The constructor reads a stored answer, SetMode picks the behaviour, and
 * GatherConsent either reports straight from its scripted step or opens the dialog and reports
 * after the press. CanRequestAds depends only on the mode and the answer, so a stored answer makes
 * it true before any gathering.
 */
using System.Globalization;

namespace Marquelle.Platform;

/// <summary>
/// Consent on the desktop. Modes: not-required, required (the dialog; either answer completes without error),
/// error (every gathering fails), error-offline (fails while the connectivity stand-in is offline), error(n)
/// (n failures, then fine), never (no completion). The answer is kept in "consent.json" in the data root,
/// or only in memory for tests.
/// </summary>
public sealed class DesktopConsentForm : StandIn, IConsentForm
{
    public const string ServiceName = "consent";
    public const string FileName = "consent.json";

    private readonly Func<bool> online;
    private readonly bool inMemory;
    private string? answer;
    private int errorsLeft;
    private bool gathering;

    public DesktopConsentForm(ServiceCore core, PlatformSettings settings, Func<bool> online, bool inMemory = false)
        : base(core, ServiceName)
    {
        this.online = online;
        this.inMemory = inMemory;
        Script.Declare("gather", "ok", 0.3);
        ApplyScripts(settings);
        SetMode(settings.ConsentMode);
        if (!inMemory && Runtime.Files.Exists(FileName))
        {
            var text = Runtime.Files.ReadAllText(FileName) ?? "";
            // The quoted word is searched for instead of parsing JSON; text holding neither word
            // counts as unanswered, so the form shows again.
            answer = text.Contains("\"consent\"", StringComparison.Ordinal) ? "consent" : text.Contains("\"decline\"", StringComparison.Ordinal) ? "decline" : null;
        }
    }

    public string Mode { get; private set; } = "not-required";

    /// <summary>"consent", "decline" or none while unanswered.</summary>
    public string? Answer => answer;

    public ConsentDialog? Dialog { get; private set; }

    public bool CanRequestAds => !FormRequired || answer != null;

    /// <summary>
    /// The error modes count as requiring the form too, so after a failed gathering ads stay
    /// blocked until there is an answer.
    /// </summary>
    private bool FormRequired => Mode != "not-required";

    public void SetMode(string mode)
    {
        var step = OutcomeStep.Parse(string.IsNullOrWhiteSpace(mode) ? "not-required" : mode);
        Mode = step.Kind;
        // Must run before Mode is rewritten below: "error(2)" sets errorsLeft to 2 and then
        // becomes "error-then-ok", while a plain "error" keeps its name and fails without limit.
        errorsLeft = Mode == "error" && step.Argument != null ? step.IntArgument(1) : 0;
        if (Mode == "error" && step.Argument != null)
        {
            Mode = "error-then-ok";
        }
    }

    public void GatherConsent(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Record("gather", Mode);
        if (Mode == "never")
        {
            return;
        }

        Resolve("gather", step =>
        {
            string? error = null;
            if (!step.IsOk)
            {
                error = step.Argument ?? "Consent service error";
            }
            else if (Mode == "error" || (Mode == "error-then-ok" && errorsLeft > 0))
            {
                // With errorsLeft at 2, two gatherings fail and the third goes on to the form; in
                // plain "error" mode the count just stays at 0.
                errorsLeft = Math.Max(0, errorsLeft - 1);
                error = "Consent information could not be updated (code 2)";
            }
            else if (Mode == "error-offline" && !online())
            {
                error = "Consent information could not be updated: no network (code 1)";
            }

            // A gathering that arrives while the dialog is open completes here without error and
            // opens no second dialog.
            if (error != null || !FormRequired || answer != null || gathering)
            {
                done(error);
                return;
            }

            gathering = true;
            Dialog = new ConsentDialog(consented =>
            {
                gathering = false;
                Dialog = null;
                // The answer is stored before done is queued, so the callback already sees
                // CanRequestAds as true, for "decline" as well.
                Store(consented ? "consent" : "decline");
                Core.After(0, () => done(null));
            });
            Core.Modal.Open(Dialog);
        });
    }

    /// <summary>Forgets the answer (the developer panel's reset), so the form shows again.</summary>
    public void Reset()
    {
        Record("reset");
        answer = null;
        if (!inMemory)
        {
            Runtime.Files.Delete(FileName);
        }
    }

    private void Store(string value)
    {
        answer = value;
        if (!inMemory)
        {
            // Doubled braces are format escapes; the result is {"answer":"consent"}, whose quoted
            // value is what the constructor looks for.
            Runtime.Files.WriteAllText(FileName, string.Format(CultureInfo.InvariantCulture, "{{\"answer\":\"{0}\"}}", value));
        }
    }
}
