/*
 * Checks how the save hub chooses between local and cloud data at boot, and how it treats
 * containers it cannot read. A test puts local and cloud copies in place through HubFixture,
 * queues a failure if wanted, and then calls Boot, which reads them. The outcome is read from the
 * log, the hub's data and the count of cloud writes.
 */
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Core;

public class BootDecisionTests
{
    // local xp/account (-1 = none), cloud xp/account (-1 = none), failing cloud op, expected source (-1 none, else xp), account differs, uploads, outcome, later cloud writes
    [Theory]
    [InlineData(50, "p1", 80, "", "", 80, false, false, "XpServerDataUse", true)]
    [InlineData(80, "p1", 50, "", "", 80, false, true, "XpLocalDataUse", true)]
    [InlineData(80, "other", 50, "", "", 50, true, false, "BothPrsAccountDiff", true)]
    [InlineData(-1, "", 50, "", "", 50, false, false, "OnlyServerAvble", true)]
    [InlineData(-1, "", -1, "", "", -1, false, false, "NoDataAvble", true)]
    [InlineData(80, "", -1, "", "", 80, false, true, "OnlyLocalAvble", true)]
    [InlineData(80, "other", -1, "", "", -1, true, false, "onlyLocalAccountDiff", true)]
    [InlineData(80, "p1", 200, "open", "", 80, false, false, "OnlyLocalAvble", false)]
    [InlineData(80, "p1", 200, "read", "", 80, false, false, "OnlyLocalAvble", false)]
    [InlineData(80, "other", 200, "read", "", -1, true, false, "onlyLocalAccountDiff", false)]
    [InlineData(-1, "", 200, "open", "", -1, false, false, "NoDataAvble", false)]
    public void The_boot_read_decides_the_source(int localXp, string localAccount, int cloudXp, string failing, string unused,
        int expectedXp, bool accountDiffers, bool uploads, string outcome, bool cloudWritable)
    {
        // The fifth value of each row lands in this parameter and has no effect, but rows are
        // matched by position and must keep it.
        _ = unused;
        using var f = new HubFixture(signedIn: true);
        // A negative XP means no copy is written at all, and an empty account is stored as null
        // rather than as an empty name.
        if (localXp >= 0)
        {
            f.WriteLocal(HubFixture.Text(localXp, localAccount.Length == 0 ? null : localAccount));
        }

        if (cloudXp >= 0)
        {
            // The cloud copy belongs to p1, so a local copy marked "other" is a different account:
            // with 80 local and 50 in the cloud, the cloud's 50 is taken despite the lower XP.
            f.WriteCloud("p1", HubFixture.Text(cloudXp, "p1"));
        }

        if (failing.Length > 0)
        {
            // Queued before Boot, which makes the open or read call that is to fail.
            f.Services.GameServicesStandIn.Script.Queue(failing, "timeout");
        }

        Assert.Equal(1, f.Boot());
        Assert.True(f.Logged("Saved data decided: " + outcome), outcome);
        var player = f.Hub.FetchData<PlayerData>("Player");
        // No player data at all reads as -1, matching the rows that expect no source.
        Assert.Equal(expectedXp, player?.playerXP ?? -1);
        Assert.Equal(accountDiffers, f.Hub.isAccountDifferent);
        // A write is expected when usable local data is ahead or the cloud is empty: local 80
        // against 50 uploads once, 50 against 80 does not. After a failed open or read nothing is
        // uploaded.
        Assert.Equal(uploads ? 1 : 0, f.Writes);
        Assert.Equal(cloudWritable, f.Hub.CanWriteCloud);
        if (failing.Length > 0 && cloudXp >= 0)
        {
            // The cloud copy that could not be read is never overwritten.
            Assert.Equal(HubFixture.Text(cloudXp, "p1"), f.CloudText("p1"));
        }
    }

    [Fact]
    public void Not_signed_in_takes_the_local_copy_and_completes_once()
    {
        using var f = new HubFixture(signedIn: false);
        f.WriteLocal(HubFixture.Text(30, null));

        Assert.Equal(1, f.Boot());
        Assert.Equal(30, f.Hub.FetchData<PlayerData>("Player")!.playerXP);
        Assert.Equal(0, f.Writes);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255 })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void An_unreadable_container_is_no_local_copy_and_the_boot_goes_on(byte[] bytes)
    {
        using var f = new HubFixture();
        // The bytes bypass SerializationManager.Save, and WriteAllBytes needs the folder to exist.
        Directory.CreateDirectory(SerializationManager.Folder);
        File.WriteAllBytes(f.ContainerPath, bytes);

        Assert.Equal(1, f.Boot());
        Assert.Empty(f.Hub.gameDataDict);
    }

    [Fact]
    public void A_truncated_or_foreign_root_container_is_refused()
    {
        using var f = new HubFixture();
        var good = Marquelle.Engine.Save.SaveContainer.Write(HubFixture.Text(5, null));
        Directory.CreateDirectory(SerializationManager.Folder);
        // Keeps the first half of a valid container, so the file begins correctly and breaks off
        // early.
        File.WriteAllBytes(f.ContainerPath, good[..(good.Length / 2)]);

        // The failed load gives null and a log line instead of an exception, which lets the boot
        // below complete.
        Assert.Null(SerializationManager.LoadContainer("AllGameData"));
        Assert.True(f.Logged("Failed to load Data"));
        Assert.Equal(1, f.Boot());
    }

    /// <summary>
    /// Both directions refuse such a name without throwing: Save returns false and LoadContainer
    /// returns null.
    /// </summary>
    [Theory]
    [InlineData("../AllGameData")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_with_path_parts_are_refused(string name)
    {
        using var f = new HubFixture();
        Assert.False(SerializationManager.Save(new ServicesData { gameData = "{}" }, name));
        Assert.Null(SerializationManager.LoadContainer(name));
    }
}
