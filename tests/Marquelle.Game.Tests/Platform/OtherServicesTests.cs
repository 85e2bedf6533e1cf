/*
 * Covers the desktop versions of analytics, crash records, attribution, remote config, HTTP,
 * review and links, and the building of the services from a settings file and flags. Most tests
 * choose an outcome in PlatformSettings before the ServiceFixture is created, start a call, step
 * frames until its task completes and read the value through ResultOf. Tests that need their own
 * asset folder or settings file create a HeadlessRunner themselves and pass its runtime to
 * PlatformServices.Create.
 */
using System.Text.Json;
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Platform;

public class OtherServicesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dependency_check_continues_on_the_main_thread_even_from_a_worker(bool onWorker)
    {
        using var f = new ServiceFixture(new PlatformSettings { AnalyticsOnWorker = onWorker });
        var task = f.Services.Analytics.CheckDependencies();
        Assert.False(task.IsCompleted);
        DependencyStatus? status = null;
        var thread = 0;
        task.ContinueOnMainThread(f.Runtime, t => { status = ServiceFixture.ResultOf(t); thread = Environment.CurrentManagedThreadId; });
        // A worker finishes independently of the frames, so this helper waits for the workers
        // after each step, and a later frame can then run the continuation on the main thread.
        f.StepUntilWithWorkers(() => status != null, "dependency status");
        Assert.Equal(DependencyStatus.Available, status);
        Assert.Equal(f.MainThreadId, thread);
    }

    [Theory]
    [InlineData("unavailable", "UnavailableOther")]
    [InlineData("faulted", "faulted")]
    [InlineData("cancelled", "cancelled")]
    public void Dependency_check_failures(string outcome, string expected)
    {
        var settings = new PlatformSettings();
        settings.Scripts["analytics.dependencies"] = outcome;
        using var f = new ServiceFixture(settings);
        var task = f.Services.Analytics.CheckDependencies();
        f.StepUntil(() => task.IsCompleted, "check");
        // Cancellation and faults are sorted out first because ResultOf asserts a successful task.
        // "unavailable" is no fault: the task succeeds and carries UnavailableOther as its value.
        var got = task.IsCanceled ? "cancelled" : task.IsFaulted ? "faulted" : ServiceFixture.ResultOf(task).ToString();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Events_are_kept_and_written_as_json_lines()
    {
        using var f = new ServiceFixture();
        var a = f.Services.AnalyticsStandIn;
        a.LogEvent("InterstitialCalled", "InterstitialCalled_prm", 1);
        a.LogEvent("ad_impression", AnalyticsParameter.Of("ad_platform", "desktop"), AnalyticsParameter.Of("value", 0.0125));
        Assert.Equal(2, a.Events.Count);
        var lines = a.File.ReadLines();
        Assert.Equal(2, lines.Count);
        // Each line has to parse as a JSON document of its own, and GetDouble below would throw if
        // the number had been written as a string.
        using var doc = JsonDocument.Parse(lines[1]);
        Assert.Equal("ad_impression", doc.RootElement.GetProperty("name").GetString());
        Assert.Equal(0.0125, doc.RootElement.GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.StartsWith(f.Runtime.Folders.Root, a.File.Path, StringComparison.Ordinal);
    }

    /// <summary>
    /// Throws in each update, so every stepped frame yields one exception for the reporter: two
    /// frames make two records.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom in update");
    }

    [Fact]
    public void Crash_reporter_writes_one_local_record_per_caught_exception_while_on()
    {
        using var f = new ServiceFixture();
        var crashes = f.Services.CrashReporter;
        f.Runner.LoadScene(_ => new SceneObject("T").AddComponent<Thrower>());
        f.Step(2);
        Assert.Equal(2, crashes.RecordCount);
        crashes.Enabled = false;
        // These two frames throw as before, but with the reporter off the count has to stay at 2.
        f.Step(2);
        Assert.Equal(2, crashes.RecordCount);
        using var doc = JsonDocument.Parse(crashes.File.ReadLines()[0]);
        Assert.Equal("System.InvalidOperationException", doc.RootElement.GetProperty("type").GetString());
        Assert.Equal("boom in update", doc.RootElement.GetProperty("message").GetString());
        // The exception was caught and the frames went on, so the record must not be marked fatal.
        Assert.False(doc.RootElement.GetProperty("fatal").GetBoolean());
    }

    [Fact]
    public void Attribution_needs_a_key_counts_connects_and_checks_key_sets()
    {
        using var f = new ServiceFixture();
        var attribution = f.Services.Attribution;
        Assert.Null(attribution.GetInstance(""));
        var client = attribution.GetInstance("configured-key")!;
        client.Connect();
        client.Connect();
        // Builds an object with every key the second network requires, each set to 1; keys a and b
        // would give {"a":1,"b":1}. The same text is then sent for both networks, so only the
        // expected key set differs between the two impressions.
        var second = "{" + string.Join(",", DesktopAttribution.SecondKeys.Select(k => $"\"{k}\":1")) + "}";
        client.ImpressionFromJson(ImpressionSource.SecondNetwork, second);
        client.ImpressionFromJson(ImpressionSource.PrimaryNetwork, second);
        var s = f.Services.AttributionStandIn;
        Assert.Equal(2, s.ConnectCount);
        Assert.True(s.Impressions[0].Valid);
        // An incomplete impression is still recorded, marked invalid and with the absent keys
        // listed in Missing.
        Assert.False(s.Impressions[1].Valid);
        Assert.Contains("creative_id", s.Impressions[1].Missing);
    }

    [Theory]
    [InlineData("ok", "ok", "ok", "varientA")]
    [InlineData("ok", "faulted", "ok", "default")]
    [InlineData("ok", "cancelled", "ok", "default")]
    public void Remote_config_reads_the_local_file_after_fetch_and_activate(string defaults, string fetch, string activate, string expected)
    {
        var settings = new PlatformSettings();
        settings.Scripts["remote-config.defaults"] = defaults;
        settings.Scripts["remote-config.fetch"] = fetch;
        settings.Scripts["remote-config.activate"] = activate;
        using var f = new ServiceFixture(settings);
        // The file and the defaults hold different values for the same key, so the string read at
        // the end tells which of them won.
        f.Runtime.Files.WriteAllText("remote-config.json", "{\"SpherePurchaseOption\":\"varientA\"}");
        var rc = f.Services.RemoteConfig;
        var t1 = rc.SetDefaults(new Dictionary<string, string> { ["SpherePurchaseOption"] = "default" });
        f.StepUntil(() => t1.IsCompleted, "defaults");
        var t2 = rc.Fetch(TimeSpan.Zero);
        f.StepUntil(() => t2.IsCompleted, "fetch");
        // Activation runs and succeeds even after a failed fetch, yet the default must remain: the
        // file's value counts only once a fetch has succeeded. The waits before it check
        // IsCompleted, which is also true for faulted and cancelled tasks.
        var t3 = rc.Activate();
        f.StepUntil(() => t3.IsCompleted, "activate");
        Assert.Equal(expected, rc.GetString("SpherePurchaseOption"));
    }

    [Theory]
    [InlineData("online", true, Reachability.LocalNetwork)]
    [InlineData("airplane", false, Reachability.NotReachable)]
    [InlineData("no-internet", false, Reachability.LocalNetwork)]
    [InlineData("slow(3)", true, Reachability.LocalNetwork)]
    [InlineData("hanging", false, Reachability.LocalNetwork)]
    [InlineData("real", false, Reachability.LocalNetwork)] // the network setting is off
    public void Probe_get_follows_the_connectivity_mode_without_traffic(string mode, bool ok, Reachability reach)
    {
        using var f = new ServiceFixture(new PlatformSettings { Connectivity = mode });
        Assert.Equal(reach, f.Services.Connectivity.Reachability);
        var task = f.Services.Http.Get("https://probe.example/", 60);
        // Allows 4200 frames, which is 70 s at 60 frames a second, so that the "hanging" mode can
        // reach its 60 s timeout before the stepping gives up.
        f.StepUntil(() => task.IsCompleted, "answer", 60 * 70);
        // A failed request still completes its task successfully and reports the failure through
        // Ok and Error, so ResultOf can be used for every mode.
        Assert.Equal(ok, ServiceFixture.ResultOf(task).Ok);
        if (mode == "hanging")
        {
            Assert.Equal(DesktopHttpClient.TimeoutError, ServiceFixture.ResultOf(task).Error);
            // The small tolerance absorbs rounding from adding up many frame durations.
            Assert.True(f.Services.Core.Now >= 60 - 1e-6);
        }

        Assert.Equal(0, f.Services.HttpStandIn.RealRequests);
    }

    [Theory]
    [InlineData("ok", 3)]
    [InlineData("one-row", 1)]
    [InlineData("error", -1)]
    [InlineData("timeout", -1)]
    public void Localisation_address_is_answered_from_the_asset_table(string mode, int rows)
    {
        // A unique folder per case keeps runs from meeting each other's tables, and the finally
        // block removes it even when an assertion fails.
        var assets = Path.Combine(Path.GetTempPath(), "marquelle-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "Localization"));
        File.WriteAllText(Path.Combine(assets, "Localization", "table.tsv"), "English\tArabic -1\tFrench\nplay\tالعب\tjouer\nshop\tمتجر\tboutique\n");
        try
        {
            // The table is named without its extension here, although the file on disk is
            // table.tsv.
            var settings = new PlatformSettings { LocalisationUrl = "https://tables.example/loc", LocalisationFile = "Localization/table", LocalisationMode = mode };
            using var runner = new Marquelle.Engine.Testing.HeadlessRunner(assetRoot: assets);
            var services = PlatformServices.Create(runner.Runtime, settings, inMemoryConsent: true);
            var task = services.Http.Get("https://tables.example/loc", 60);
            runner.StepUntil(() => task.IsCompleted, 60 * 70, "table");
            // A row count of -1 marks the cases that expect a failed answer.
            if (rows < 0)
            {
                Assert.False(ServiceFixture.ResultOf(task).Ok);
            }
            else
            {
                Assert.Equal(rows, ServiceFixture.ResultOf(task).Body!.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
                // Only the header line contains " -1", so the single row of "one-row" must be the
                // header, and the marker has to come through unchanged.
                Assert.Contains(" -1", ServiceFixture.ResultOf(task).Body, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }

    [Theory]
    [InlineData("success", ReviewError.None, ReviewError.None)]
    [InlineData("request-error", ReviewError.ServiceUnavailable, ReviewError.None)]
    [InlineData("launch-error", ReviewError.None, ReviewError.ServiceUnavailable)]
    public void Review_flow_modes(string mode, ReviewError requestError, ReviewError launchError)
    {
        using var f = new ServiceFixture(new PlatformSettings { ReviewMode = mode, ReviewHoldSeconds = 2 });
        var review = f.Services.ReviewStandIn;
        var req = review.RequestReviewFlow();
        f.StepUntil(() => req.IsCompleted, "request");
        Assert.Equal(requestError, ServiceFixture.ResultOf(req).Error);
        // Launching takes the ticket from the request, so this part is skipped when the request
        // gave none.
        if (ServiceFixture.ResultOf(req).Ticket is { } ticket)
        {
            var launch = review.LaunchReviewFlow(ticket);
            // One second lies within the two-second hold, so a successful review still has its
            // modal up, while a launch error must show none.
            f.StepSeconds(1);
            Assert.Equal(launchError == ReviewError.None, f.Services.Modal.IsModalUp);
            f.StepUntil(() => launch.IsCompleted, "launch");
            Assert.Equal(launchError, ServiceFixture.ResultOf(launch));
        }

        Assert.Equal(1, review.RequestCount);
    }

    [Fact]
    public void Links_are_recorded_and_the_browser_stays_shut_by_default()
    {
        using var f = new ServiceFixture();
        f.Services.Links.OpenUrl("https://example.com/privacy");
        f.Services.Links.OpenNetworkSettings();
        Assert.Equal(new[] { "https://example.com/privacy" }, f.Services.LinksStandIn.Opened);
        Assert.Equal(1, f.Services.LinksStandIn.NetworkSettingsOpened);
        // Opening the network settings is counted apart from the opened addresses, but both calls
        // are journalled, which makes two entries.
        Assert.Equal(2, f.Services.Journal.Of("links").Count);
    }

    [Fact]
    public void Settings_file_and_flags_build_the_services_and_device_overrides()
    {
        using var runner = new Marquelle.Engine.Testing.HeadlessRunner();
        runner.Runtime.Files.WriteAllText(PlatformSettings.FileName,
            "{\"signedIn\":true,\"playerId\":\"acc-7\",\"gpuName\":\"Mali-G52\",\"graphicsMemoryMb\":512,\"shaderLevel\":30,\"systemMemoryMb\":1800,\"scripts\":{\"signin.silent\":\"cancelled\"}}");
        // The file sets shader level 30 and the flag 45, and the flag must win; values given only
        // in the file, such as the GPU name, are kept.
        var services = PlatformServices.Create(runner.Runtime, new[] { "--no-fill", "--consent=required", "--dev", "--shader-level=45" });
        Assert.Same(services, PlatformServices.Current);
        Assert.False(services.Settings.AdFill);
        Assert.Equal("required", services.ConsentStandIn.Mode);
        Assert.NotNull(services.DevPanel);
        Assert.Equal("Mali-G52", services.Device.GpuName);
        Assert.Equal(512, services.Device.GraphicsMemoryMb);
        Assert.Equal(45, services.Device.ShaderLevel);
        Assert.Equal(0, services.Device.ApiLevel);
        Assert.Equal("", services.Updates.RequiredVersion);
        SignInStatus? s = null;
        services.GameServices.SignIn(false, r => s = r);
        runner.StepUntil(() => s != null, 600, "sign-in");
        // The file says the player is signed in, but its script for silent sign-in takes
        // precedence, so the result is Cancelled.
        Assert.Equal(SignInStatus.Cancelled, s);
    }

    [Fact]
    public void An_unreadable_settings_file_falls_back_to_desktop_defaults()
    {
        using var runner = new Marquelle.Engine.Testing.HeadlessRunner();
        runner.Runtime.Files.WriteAllText(PlatformSettings.FileName, "{not json");
        // Broken JSON must not stop the creation of the services: they start with the default
        // settings, and an error naming the file is logged.
        var services = PlatformServices.Create(runner.Runtime, Array.Empty<string>());
        Assert.False(services.Settings.SignedIn);
        Assert.True(services.Settings.AdFill);
        Assert.Null(services.DevPanel);
        Assert.Contains(runner.ErrorsLogged, e => e.Contains(PlatformSettings.FileName, StringComparison.Ordinal));
    }
}
