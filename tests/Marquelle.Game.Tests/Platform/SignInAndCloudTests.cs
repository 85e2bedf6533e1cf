using System.Text;
using Marquelle.Engine;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Platform;

public class SignInAndCloudTests
{
    [Theory]
    [InlineData(false, "", SignInStatus.Failed)]
    [InlineData(true, "", SignInStatus.Success)]
    [InlineData(true, "cancelled", SignInStatus.Cancelled)]
    [InlineData(false, "ok(other-account)", SignInStatus.Success)]
    public void Silent_sign_in_follows_settings_and_script(bool signedIn, string script, SignInStatus expected)
    {
        var settings = new PlatformSettings { SignedIn = signedIn, PlayerId = "p-1" };
        // Without a script entry the SignedIn setting decides the result. With one, the script
        // wins: "ok(other-account)" signs in under that id although SignedIn is false.
        if (script.Length > 0)
        {
            settings.Scripts["signin.silent"] = script;
        }

        using var f = new ServiceFixture(settings);
        SignInStatus? got = null;
        var thread = 0;
        f.Services.GameServices.SignIn(false, s => { got = s; thread = Environment.CurrentManagedThreadId; });
        // The callback must not run inside the SignIn call, so nothing has arrived before the
        // first frame.
        Assert.Null(got);
        f.StepUntil(() => got != null, "sign-in result");
        Assert.Equal(expected, got);
        Assert.Equal(f.MainThreadId, thread);
        Assert.Equal(expected == SignInStatus.Success, f.Services.GameServices.IsSignedIn);
        if (script.StartsWith("ok(", StringComparison.Ordinal))
        {
            Assert.Equal("other-account", f.Services.GameServices.PlayerId);
        }
    }

    [Fact]
    public void Never_mode_keeps_the_caller_waiting()
    {
        var settings = new PlatformSettings();
        settings.Scripts["signin.interactive"] = "never";
        using var f = new ServiceFixture(settings);
        var done = false;
        f.Services.GameServices.SignIn(true, _ => done = true);
        f.StepSeconds(30);
        Assert.False(done);
    }

    [Theory]
    [InlineData("ok", CloudSaveStatus.Success)]
    [InlineData("internal", CloudSaveStatus.InternalError)]
    [InlineData("timeout", CloudSaveStatus.Timeout)]
    [InlineData("fail", CloudSaveStatus.Failed)]
    public void Writes_report_their_scripted_status_and_store_only_on_success(string outcome, CloudSaveStatus expected)
    {
        using var f = new ServiceFixture(new PlatformSettings { SignedIn = true, PlayerId = "acc" });
        var h = SignInAndOpen(f);
        // Queued after the sign-in and the open, so only the write below meets this outcome.
        f.Services.GameServicesStandIn.Script.Queue("write", outcome);
        CloudSaveStatus? status = null;
        f.Services.GameServices.Saves.Write(h, Encoding.UTF8.GetBytes("{}"), "Saved at now", (s, _) => status = s);
        f.StepUntil(() => status != null, "write result");
        Assert.Equal(expected, status);
        // Nothing was stored for this account before, so Read returns null unless the write
        // succeeded.
        Assert.Equal(expected == CloudSaveStatus.Success, f.Services.GameServicesStandIn.Store.Read("acc", "AllGameData") != null);
    }

    [Fact]
    public void Open_fails_when_not_signed_in_or_scripted()
    {
        var settings = new PlatformSettings { SignedIn = true };
        settings.Scripts["signin.open"] = "fail";
        using var f = new ServiceFixture(settings);
        var results = new List<(CloudSaveStatus, CloudSaveHandle?)>();
        f.Services.GameServices.Saves.Open("AllGameData", CloudDataSource.CacheOrNetwork, CloudConflictRule.LongestPlayTime, (s, h) => results.Add((s, h)));
        f.StepUntil(() => results.Count == 1, "open result");
        Assert.Equal(CloudSaveStatus.Failed, results[0].Item1);
        // A failed open still calls back, but with a null handle, so a caller has to look at the
        // status before using it.
        Assert.Null(results[0].Item2);
    }

    [Fact]
    public void Overlapping_writes_land_in_completion_order_and_copies_are_kept_per_account()
    {
        using var f = new ServiceFixture(new PlatformSettings { SignedIn = true, PlayerId = "acc-a" });
        var h = SignInAndOpen(f);
        var saves = f.Services.GameServicesStandIn;
        // The steps go to the writes in call order: the first takes 1.0 s and the second 0.2 s.
        // After 0.5 s only "second" is stored, and the slower "first" then overwrites it, so the
        // last write to complete wins, not the last one started.
        saves.Script.Queue("write", "ok@1.0, ok@0.2");
        var done = 0;
        saves.Write(h, Encoding.UTF8.GetBytes("first"), "Saved at 1", (_, _) => done++);
        saves.Write(h, Encoding.UTF8.GetBytes("second"), "Saved at 2", (_, _) => done++);
        f.StepSeconds(0.5);
        Assert.Equal("second", Encoding.UTF8.GetString(saves.Store.Read("acc-a", "AllGameData")!));
        f.StepUntil(() => done == 2, "both writes");
        Assert.Equal("first", Encoding.UTF8.GetString(saves.Store.Read("acc-a", "AllGameData")!));
        Assert.Equal("Saved at 1", saves.Store.Description("acc-a", "AllGameData"));

        // Another account keeps its own copy.
        saves.Store.Write("acc-b", "AllGameData", Encoding.UTF8.GetBytes("b"), "Saved at b");
        Assert.Equal("first", Encoding.UTF8.GetString(saves.Store.Read("acc-a", "AllGameData")!));
        // One folder per account: acc-a and acc-b.
        Assert.Equal(2, saves.Store.AccountFolders().Count);
    }

    [Fact]
    public void Two_data_roots_sharing_one_cloud_folder_see_each_others_writes()
    {
        var cloud = Path.Combine(Path.GetTempPath(), "marquelle-cloud-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = new PlatformSettings { SignedIn = true, PlayerId = "shared", CloudFolder = cloud };
            // The block disposes device A before device B is created, so B can get the save only
            // from the shared cloud folder.
            using (var deviceA = new ServiceFixture(settings))
            {
                var h = SignInAndOpen(deviceA);
                var ok = false;
                deviceA.Services.GameServices.Saves.Write(h, Encoding.UTF8.GetBytes("from A"), "Saved at A", (s, _) => ok = s == CloudSaveStatus.Success);
                deviceA.StepUntil(() => ok, "write on A");
            }

            using var deviceB = new ServiceFixture(new PlatformSettings { SignedIn = true, PlayerId = "shared", CloudFolder = cloud });
            Assert.NotEqual(deviceB.Runtime.Folders.Root, cloud);
            var hb = SignInAndOpen(deviceB);
            // The description is already on the handle after opening, before the contents are
            // read.
            Assert.Equal("Saved at A", hb.Description);
            byte[]? read = null;
            deviceB.Services.GameServices.Saves.Read(hb, (_, bytes) => read = bytes);
            deviceB.StepUntil(() => read != null, "read on B");
            Assert.Equal("from A", Encoding.UTF8.GetString(read!));
        }
        finally
        {
            Directory.Delete(cloud, true);
        }
    }

    [Theory]
    [InlineData("../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    public void Account_ids_cannot_leave_the_cloud_folder(string id)
    {
        // The ids try a climb to parent folders, an absolute path and a backslash. The resulting
        // name must hold no separator and no "..", so that it stays a single folder name on any
        // platform.
        var name = CloudSaveStore.SafeName(id);
        Assert.DoesNotContain('/', name);
        Assert.DoesNotContain('\\', name);
        Assert.DoesNotContain("..", name);
    }

    /// <summary>
    /// Signs in silently and opens "AllGameData", stepping frames until each has answered, so time
    /// has moved on when it returns. The fixture must be set up so that both succeed: any other
    /// sign-in status, or a null handle, leaves the wait running to its frame limit.
    /// </summary>
    internal static CloudSaveHandle SignInAndOpen(ServiceFixture f)
    {
        var signed = false;
        f.Services.GameServices.SignIn(false, s => signed = s == SignInStatus.Success);
        f.StepUntil(() => signed, "signed in");
        CloudSaveHandle? handle = null;
        f.Services.GameServices.Saves.Open("AllGameData", CloudDataSource.CacheOrNetwork, CloudConflictRule.LongestPlayTime, (_, h) => handle = h);
        f.StepUntil(() => handle != null, "opened");
        return handle!;
    }
}
