/*
 * Lets a test lay out saved data on disk or in the cloud store, run the hub's boot read and
 * inspect what was written or logged. The constructor builds the scene and steps one frame but
 * does not start the boot read, so data meant for that read must be written before Boot is called.
 * Dispose ends the runner.
 */
using System.Text;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core;

/// <summary>A runtime with the stand-ins and a persistent object holding the save hub and the profile.</summary>
internal sealed class HubFixture : IDisposable
{
    public HubFixture(bool signedIn = false, string account = "p1")
    {
        Runner = new HeadlessRunner();
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings { SignedIn = signedIn, PlayerId = account }, inMemoryConsent: true);
        Runner.LoadScene(_ =>
        {
            var o = new SceneObject("Persistent");
            Hub = o.AddComponent<PlayServicesManager>();
            Profile = o.AddComponent<PlayerDataManager>();
        });
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public PlayServicesManager Hub { get; private set; } = null!;

    public PlayerDataManager Profile { get; private set; } = null!;

    public string ContainerPath => SerializationManager.Folder + "/AllGameData.meta";

    /// <summary>
    /// Both fields follow from xp, so either one tells which text was loaded: Text(10, "p1") gives
    /// currentDay 11 and playerXP 10. A null account leaves the playerAccountId key out altogether.
    /// </summary>
    public static string Text(int xp, string? account) =>
        "{\"_gameData\":{\"currentDay\":" + (xp + 1) + "},\"Player\":{\"playerXP\":" + xp + (account == null ? "" : ",\"playerAccountId\":\"" + account + "\"") + "}}";

    public void WriteLocal(string text) => Assert.True(SerializationManager.Save(new ServicesData { gameData = text }, "AllGameData"));

    public void WriteCloud(string account, string text) =>
        Services.GameServicesStandIn.Store.Write(account, "AllGameData", Encoding.UTF8.GetBytes(text), "test");

    public string? CloudText(string account) =>
        Services.GameServicesStandIn.Store.Read(account, "AllGameData") is { } b ? Encoding.UTF8.GetString(b) : null;

    public int Writes => Services.Journal.CountOf(DesktopGameServices.ServiceName, "write");

    /// <summary>Signs in (or not) and runs the boot read; returns how many times it reported completion.</summary>
    public int Boot()
    {
        var done = 0;
        // Set before the read starts, so that a completion reported at once is counted too. It
        // replaces a handler assigned earlier.
        Hub.OnDataLoadedComplete = () => done++;
        Hub.InitializeGooglePlay(false);
        Runner.StepUntil(() => done > 0, 600, "boot read completes");
        // Stepping goes on after the first report so that a late second one would raise the
        // returned count to 2.
        Runner.StepSeconds(2);
        return done;
    }

    public bool Logged(string text) => Runner.Log.Contains(text);

    public void Dispose() => Runner.Dispose();
}
