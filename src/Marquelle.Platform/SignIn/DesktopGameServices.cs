/*
 * Simulates accounts and cloud saves over a CloudSaveStore. Each operation is recorded, then
 * resolved by its script, and the store is touched and the caller's callback invoked only when
 * that outcome arrives. SignIn sets the account that Open puts into a handle; Read, Write and
 * Delete then work from the handle alone. Callers therefore sign in, wait for success, open a save
 * and pass its handle on.
 */
using Marquelle.Engine;

namespace Marquelle.Platform;

/// <summary>
/// Sign-in and cloud saves on the desktop. Scripted operations: "silent" and "interactive" (ok, cancelled,
/// failed, never); "open", "read", "write", "delete" (ok, internal, timeout, fail, never).
/// </summary>
public sealed class DesktopGameServices : StandIn, IGameServices, ICloudSaves
{
    public const string ServiceName = "signin";

    public DesktopGameServices(ServiceCore core, PlatformSettings settings, CloudSaveStore store)
        : base(core, ServiceName)
    {
        Store = store;
        AccountId = settings.PlayerId;
        Script.Declare("silent", settings.SignedIn ? "ok" : "failed", 0.3);
        Script.Declare("interactive", "ok", 0.5);
        Script.Declare("open", "ok", 0.2);
        Script.Declare("read", "ok", 0.2);
        Script.Declare("write", "ok", 0.3);
        Script.Declare("delete", "ok", 0.2);
        ApplyScripts(settings);
    }

    public CloudSaveStore Store { get; }

    /// <summary>The id a successful sign-in reports; set another to play another account.</summary>
    public string AccountId { get; set; }

    public bool IsSignedIn { get; private set; }

    public string PlayerId { get; private set; } = "";

    public ICloudSaves Saves => this;

    public void SignIn(bool interactive, Action<SignInStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var op = interactive ? "interactive" : "silent";
        Record(op);
        Resolve(op, step =>
        {
            var status = step.Kind switch
            {
                OutcomeStep.Ok => SignInStatus.Success,
                "cancelled" or "cancel" => SignInStatus.Cancelled,
                _ => SignInStatus.Failed,
            };
            // A failed or cancelled attempt leaves an earlier sign-in untouched.
            if (status == SignInStatus.Success)
            {
                IsSignedIn = true;
                // An argument on the scripted ok step takes the place of AccountId for this
                // sign-in, so a script can choose the account.
                PlayerId = step.Argument ?? AccountId;
            }

            done(status);
        });
    }

    /// <summary>Forgets the sign-in (the developer panel; a new boot signs in again).</summary>
    public void SignOut()
    {
        Record("signout");
        // Handles opened earlier carry their own account id, so they still address the same saves
        // after this.
        IsSignedIn = false;
        PlayerId = "";
    }

    public void Open(string name, CloudDataSource source, CloudConflictRule rule, Action<CloudSaveStatus, CloudSaveHandle?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Record("open", $"{name}, {source}, {rule}");
        // Account and sign-in state are taken at the call, so signing out or switching accounts
        // during the delay does not redirect this open.
        var account = PlayerId;
        var signedIn = IsSignedIn;
        Resolve("open", step =>
        {
            // Without a sign-in the result is Failed whatever the script says, but it still
            // arrives only when the step resolves.
            var status = signedIn ? StatusOf(step) : CloudSaveStatus.Failed;
            // Opening creates nothing on disk. A save that does not exist yet opens successfully
            // with an empty description.
            done(status, status == CloudSaveStatus.Success ? new CloudSaveHandle(name, account, Store.Description(account, name) ?? "") : null);
        });
    }

    public void Read(CloudSaveHandle handle, Action<CloudSaveStatus, byte[]> done)
    {
        ArgumentNullException.ThrowIfNull(handle);
        ArgumentNullException.ThrowIfNull(done);
        Record("read", handle.Name);
        Resolve("read", step =>
        {
            var status = StatusOf(step);
            // The byte array is empty both on failure and for a save with no stored data, so the
            // status has to be checked: Success with zero bytes is what a newly opened, unwritten
            // save gives.
            done(status, status == CloudSaveStatus.Success ? Store.Read(handle.AccountId, handle.Name) ?? Array.Empty<byte>() : Array.Empty<byte>());
        });
    }

    public void Write(CloudSaveHandle handle, byte[] data, string description, Action<CloudSaveStatus, CloudSaveHandle?> done)
    {
        ArgumentNullException.ThrowIfNull(handle);
        ArgumentNullException.ThrowIfNull(done);
        Record("write", $"{handle.Name}, {data.Length} bytes, {description}");

        // The bytes are taken now; the copy lands when the write completes, so overlapping writes land in completion order.
        var copy = data.ToArray();
        Resolve("write", step =>
        {
            var status = StatusOf(step);
            if (status == CloudSaveStatus.Success)
            {
                try
                {
                    Store.Write(handle.AccountId, handle.Name, copy, description);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Cloud store write failed: {ex.Message}");
                    // A disk error overrides the scripted success before the callback runs, so the
                    // caller hears of it as a status and not as an exception.
                    status = CloudSaveStatus.InternalError;
                }
            }

            // Returns a new handle with the new description. The caller's old handle keeps its old
            // text but still addresses the same save, since the store is keyed by account and
            // name.
            done(status, status == CloudSaveStatus.Success ? handle with { Description = description } : null);
        });
    }

    public void Delete(CloudSaveHandle handle, Action<CloudSaveStatus>? done = null)
    {
        ArgumentNullException.ThrowIfNull(handle);
        Record("delete", handle.Name);
        Resolve("delete", step =>
        {
            var status = StatusOf(step);
            if (status == CloudSaveStatus.Success)
            {
                try
                {
                    // The store's answer on whether the save existed is dropped, so deleting a
                    // save that is missing from an existing account folder still reports Success.
                    Store.Delete(handle.AccountId, handle.Name);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Cloud store delete failed: {ex.Message}");
                    status = CloudSaveStatus.InternalError;
                }
            }

            done?.Invoke(status);
        });
    }

    /// <summary>
    /// Outcome words not listed here, "fail" among them, count as Failed.
    /// </summary>
    private static CloudSaveStatus StatusOf(OutcomeStep step) => step.Kind switch
    {
        OutcomeStep.Ok => CloudSaveStatus.Success,
        "internal" or "internal-error" => CloudSaveStatus.InternalError,
        "timeout" => CloudSaveStatus.Timeout,
        _ => CloudSaveStatus.Failed,
    };
}
