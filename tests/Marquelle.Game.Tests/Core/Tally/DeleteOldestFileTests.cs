/*
 * Checks that SerializationManager.DeleteOldestFile removes a file only for a few fixed keys, and
 * only the copy directly under the persistent folder. Each row writes a small file there, calls
 * the method and compares both its answer and the disk with the expectation.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Core.Tally;

public class DeleteOldestFileTests
{
    [Theory]
    [InlineData("EmployeesData", true)]
    [InlineData("PurchasedItems", true)]
    [InlineData("_SuperSoreData", true)]
    [InlineData("Player", false)]
    [InlineData("_gameData", false)]
    [InlineData("../EmployeesData", false)]
    public void Only_the_tallys_fixed_keys_go_and_only_from_the_oldest_place(string key, bool deleted)
    {
        using var f = new HubFixture();
        var files = Runtime.Current.Files;
        Assert.True(files.CreateDirectory(SerializationManager.Folder));
        var oldest = Runtime.Current.Folders.Persistent + key + SerializationManager.Extension;
        var kept = new[] { 1, 2, 3 }.Select(b => (byte)b).ToArray();
        // Rows that expect a refusal need the file to exist at the end, so their path must resolve
        // here and be written, ../EmployeesData included.
        if (files.TryResolve(oldest, out _))
        {
            Assert.True(files.WriteAllBytes(oldest, kept));
        }

        Assert.True(files.WriteAllBytes(SerializationManager.Folder + "/EmployeesData.meta", kept));

        Assert.Equal(deleted, SerializationManager.DeleteOldestFile(key));

        Assert.Equal(!deleted, files.TryResolve(oldest, out var full) && File.Exists(full));
        // The save folder's file of the same name is what the load chains read: it stays.
        Assert.True(files.TryResolve(SerializationManager.Folder + "/EmployeesData.meta", out var folderFull) && File.Exists(folderFull));
    }
}
