/*
 * Checks that a data folder has one holder at a time, first against a second game process and then
 * inside this one. Both tests take the lock through DataFolderLock.TryTake, and the first also
 * compares snapshots of the folder from before and after the refused start. Each test has its own
 * temporary folder, because xUnit makes a new instance per test and disposes it afterwards.
 */
namespace Marquelle.Desktop.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly DirectoryInfo tmp = Directory.CreateTempSubdirectory("mq-lock-");

    public void Dispose() => tmp.Delete(true);

    [Fact]
    public async Task ASecondCopyOnAHeldFolderSaysSoInOneLineExitsNonZeroAndTouchesNoFile()
    {
        var root = Path.Combine(tmp.FullName, "data");
        Directory.CreateDirectory(Path.Combine(root, "persistent", "Marquelle"));
        Directory.CreateDirectory(Path.Combine(root, "logs"));
        // The save, the preferences and the log exist beforehand, so a copy that rewrote, cut or
        // appended to one of them would change the snapshot.
        File.WriteAllBytes(Path.Combine(root, "persistent", "Marquelle", "AllGameData.meta"), new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255, 11 });
        File.WriteAllText(Path.Combine(root, "preferences.json"), "{\"Music\":0.5}");
        File.WriteAllText(Path.Combine(root, "logs", "game.log"), "an earlier run\n");
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(root, out var held, out _));
        using (held)
        {
            // Taken while the lock is held, so the lock file is in both snapshots and doesn't
            // count as a change.
            var before = Snapshot(root);

            // No display is needed: the copy must stop before it opens a window or any file.
            var (exit, output, err) = await GameProcess.RunAsync(new[] { "--data-dir", root, "--frames", "5" }, display: false);

            Assert.NotEqual(0, exit);
            // An exact match after trimming, so one extra line on standard error fails the test.
            Assert.Equal(DataFolderLock.AlreadyRunning(Path.GetFullPath(root)), err.Trim());
            Assert.Equal("", output.Trim());
            Assert.Equal(before, Snapshot(root));
        }
    }

    [Fact]
    public void TheLockIsPerFolderAndGoesWithItsHolder()
    {
        var a = Path.Combine(tmp.FullName, "a");
        var b = Path.Combine(tmp.FullName, "b");
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(a, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(b, out var other, out _));
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryTake(a, out var refused, out _));
        Assert.Null(refused);
        // This release is what lets the next take of a succeed; b stays held until the end.
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(a, out var again, out _));
        again!.Dispose();
        other!.Dispose();
    }

    // The held lock file cannot be opened even for reading here (the hold is per open file), so it is compared by
    // length and time; it is empty anyway.
    private static SortedDictionary<string, string> Snapshot(string root) =>
        new(Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(
                f => Path.GetRelativePath(root, f),
                f => (Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToHexString(File.ReadAllBytes(f)))
                    + "@" + new FileInfo(f).Length + "@" + File.GetLastWriteTimeUtc(f).Ticks),
            StringComparer.Ordinal);
}
