namespace Marquelle.Platform;

/// <summary>The second network's user-consent service.</summary>
public interface IConsentForm
{
    /// <summary>True when consent has been obtained or is not required.</summary>
    bool CanRequestAds { get; }

    /// <summary>Updates the consent state, showing the form when required; <paramref name="done"/> gets an error text or none.</summary>
    void GatherConsent(Action<string?> done);
}
