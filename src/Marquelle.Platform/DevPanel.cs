namespace Marquelle.Platform;

/// <summary>
/// The developer panel (only with --dev): the host binds its hotkeys to these calls and draws <see cref="Lines"/>.
/// F6 online, F7 ad fill, F8 next rewarded outcome, F9 reset consent, F10 show or hide.
/// </summary>
public sealed class DevPanel
{
    public static readonly IReadOnlyList<string> RewardedOutcomes = new[] { "earned", "earned-late(2)", "skipped", "display-failed" };

    private readonly PlatformServices services;
    private int rewardedIndex;

    internal DevPanel(PlatformServices services)
    {
        this.services = services;
    }

    public bool Visible { get; set; }

    public void ToggleOnline() =>
        services.ConnectivityStandIn.SetMode(services.ConnectivityStandIn.Reachability == Reachability.NotReachable ? "online" : "airplane");

    public void ToggleAdFill() => services.Settings.AdFill = !services.Settings.AdFill;

    /// <summary>Cycles the outcome of the next rewarded ads of both networks.</summary>
    public string CycleRewardedOutcome()
    {
        rewardedIndex = (rewardedIndex + 1) % RewardedOutcomes.Count;
        var o = RewardedOutcomes[rewardedIndex];
        services.PrimaryAdsStandIn.Script.SetDefault("rewarded.show", o);
        services.SecondAdsStandIn.Script.SetDefault("rewarded.show", o == "display-failed" ? "show-failed" : o == "earned-late(2)" ? "earned" : o);
        return o;
    }

    public void ResetConsent() => services.ConsentStandIn.Reset();

    public IReadOnlyList<string> Lines(int journalLines = 12)
    {
        var lines = new List<string>
        {
            "Services (F6 online, F7 fill, F8 rewarded, F9 consent)",
            $"network: {services.ConnectivityStandIn.Mode}   ad fill: {(services.Settings.AdFill ? "on" : "off")}   rewarded: {RewardedOutcomes[rewardedIndex]}   consent: {services.ConsentStandIn.Answer ?? "none"}",
        };
        lines.AddRange(services.Journal.Tail(journalLines).Select(e => e.ToString()));
        return lines;
    }
}
