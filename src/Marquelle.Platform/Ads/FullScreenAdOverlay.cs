using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// The stand-in's full-screen ad. An interstitial counts down 3 s and then offers "Close"; a rewarded ad counts
/// 5 s of watching with "Skip" (no reward) and closes itself, watched, at the end. Holds the scene while up.
/// </summary>
public sealed class FullScreenAdOverlay : ModalOverlay
{
    public const string CloseButton = "close";
    public const string SkipButton = "skip";
    public const double InterstitialSeconds = 3.0;
    public const double RewardedSeconds = 5.0;

    private readonly Action<bool> closed;
    private readonly OverlayButton? close;
    private readonly OverlayButton? skip;
    private bool done;

    public FullScreenAdOverlay(bool rewarded, string network, string unitId, Action<bool> closed)
        : base(rewarded ? "rewarded" : "interstitial", rewarded ? "Rewarded ad" : "Advertisement", suspendsScene: true)
    {
        IsRewarded = rewarded;
        Network = network;
        UnitId = unitId;
        this.closed = closed;
        Duration = rewarded ? RewardedSeconds : InterstitialSeconds;
        if (rewarded)
        {
            skip = AddButton(SkipButton, "Skip", OverlayRect.Centred(OverlayRect.ReferenceWidth / 2f, 900f, 320f, 96f));
        }
        else
        {
            close = AddButton(CloseButton, "Close", new OverlayRect(OverlayRect.ReferenceWidth - 220f, 40f, 180f, 90f), enabled: false);
            AutoPress = CloseButton;
            AutoPressAt = Duration;
        }

        UpdateText(0);
    }

    public bool IsRewarded { get; }

    public string Network { get; }

    public string UnitId { get; }

    public double Duration { get; }

    public double SecondsLeft => Math.Max(0, Duration - Elapsed);

    /// <summary>The rewarded ad ran to its end.</summary>
    public bool Watched { get; private set; }

    /// <summary>Tinted background of the host's drawing; fixed per network so the two can be told apart.</summary>
    public Colour Background => Network == "primary" ? new Colour(0.10f, 0.12f, 0.30f, 1f) : new Colour(0.25f, 0.10f, 0.12f, 1f);

    protected override void OnPressed(string id)
    {
        if (id == CloseButton || id == SkipButton)
        {
            Close();
        }
    }

    protected override void OnTick(double elapsed)
    {
        UpdateText(elapsed);
        if (close != null && elapsed >= Duration - 1e-9)
        {
            close.Enabled = true;
        }

        if (IsRewarded && !Watched && elapsed >= Duration - 1e-9)
        {
            Watched = true;
            Close();
        }
    }

    protected internal override void OnClosed()
    {
        if (done)
        {
            return;
        }

        done = true;
        closed(Watched);
    }

    private void UpdateText(double elapsed)
    {
        var left = (int)Math.Ceiling(Math.Max(0, Duration - elapsed) - 1e-9);
        Text = IsRewarded
            ? (Watched ? "Reward earned" : Formats.F("Watching… {0} s (watch 5 s for the reward)", left))
            : (left > 0 ? Formats.F("Ad closes in {0}", left) : "Close the ad");
        if (skip != null)
        {
            skip.Label = "Skip";
        }
    }
}
