/*
 * Exercises the services around a running game: preferences, data folders, confined file access,
 * asset listing and the random source. Most tests reach a service through the Runtime of a
 * HeadlessRunner, while folder resolution and the random source are called directly. The
 * preferences round trip hands one DataFolders to two runners in turn, so the file on disk is the
 * only link between them.
 */
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Platform;

public sealed class PlatformBasicsTests
{
    [Fact]
    public void PreferencesRoundTripThroughTheirFileAndAnotherTypeReadsAsTheDefault()
    {
        var folders = DataFolders.CreateTemporary();
        // The block disposes this runner before the second one opens the same folders, so nothing
        // held in memory can satisfy the later reads.
        using (var run = new HeadlessRunner(folders: folders))
        {
            var p = run.Runtime.Prefs;
            p.SetInt("Sound", 0);
            p.SetFloat("Sensitivity", 5.5f);
            p.SetString("Tutorial", "done");
            run.Step();
        }

        using (var run = new HeadlessRunner(folders: folders))
        {
            var p = run.Runtime.Prefs;
            Assert.Equal(0, p.GetInt("Sound", 1));
            Assert.Equal(5.5f, p.GetFloat("Sensitivity", 8));
            Assert.Equal("done", p.GetString("Tutorial"));
            // Sound was stored as an int, so a float read yields the caller's 8 instead of
            // converting the stored 0.
            Assert.Equal(8f, p.GetFloat("Sound", 8));
            Assert.Equal(1, p.GetInt("Music", 1));
            p.DeleteKey("Sound");
            Assert.False(p.HasKey("Sound"));
        }

        Directory.Delete(folders.Root, true);
    }

    [Fact]
    public void AnUnreadablePreferencesFileStartsFresh()
    {
        var folders = DataFolders.CreateTemporary();
        File.WriteAllText(folders.PreferencesFile, "{ not json");
        using var run = new HeadlessRunner(folders: folders);
        Assert.Equal(1, run.Runtime.Prefs.GetInt("Sound", 1));
    }

    /// <summary>
    /// The variable's value is taken as the root unchanged, whereas the XDG folder is shared with
    /// other programs and gets a Marquelle subfolder. The second row sets both flag and variable to
    /// show that the flag wins.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, null, null, "/tmp/a")]
    [InlineData(new[] { "--data-dir=/tmp/b" }, "/tmp/env", null, "/tmp/b")]
    [InlineData(new string[0], "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(new string[0], null, "/tmp/xdg", "/tmp/xdg/Marquelle")]
    public void DataRootComesFromTheFlagThenTheVariableThenTheUserDataFolder(string[] args, string? env, string? xdg, string expected)
    {
        // Passing the lookup as a delegate keeps the cases independent of the machine's real
        // environment.
        var f = DataFolders.Resolve(args, name => name switch
        {
            DataFolders.EnvironmentVariable => env,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        });
        Assert.Equal(expected, f.Root);
        Assert.Equal(Path.Combine(expected, "persistent"), f.Persistent);
    }

    [Fact]
    public void FilesStayInsideTheDataRootAndWritesReplaceWhole()
    {
        using var run = new HeadlessRunner();
        var files = run.Runtime.Files;
        var save = run.Runtime.Folders.Persistent + "/Marquelle/AllGameData.meta";
        Assert.True(files.WriteAllText(save, "one"));
        Assert.True(files.WriteAllText(save, "two"));
        Assert.Equal("two", files.ReadAllText(save));
        Assert.False(File.Exists(save + ".tmp"));

        // The oldest profile path is the persistent folder with a name glued on: still inside the root.
        Assert.True(files.WriteAllText(run.Runtime.Folders.Persistent + "Player.meta", "p"));

        // One step up from the root is already outside it; the refusal is a false result, not an
        // exception.
        Assert.False(files.WriteAllText(run.Runtime.Folders.Root + "/../escape.txt", "x"));
        // A path outside the root and a missing file inside it both read as null.
        Assert.Null(files.ReadAllText("/etc/passwd"));
        Assert.Null(files.ReadAllText(run.Runtime.Folders.Persistent + "/missing.meta"));
    }

    [Fact]
    public void AssetsListInOrdinalOrderAndNeverLeaveTheirFolder()
    {
        var root = Path.Combine(Path.GetTempPath(), "marquelle-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Movies"));
        // The names separate ordinal order from alphabetical order: 'Z' is 90 and 'a' is 97, so
        // Zed comes first although a culture-aware sort would put it last.
        File.WriteAllText(Path.Combine(root, "Movies", "b.json"), "{}");
        File.WriteAllText(Path.Combine(root, "Movies", "Zed.json"), "{}");
        File.WriteAllText(Path.Combine(root, "Movies", "a.json"), "{}");
        using var run = new HeadlessRunner(assetRoot: root);
        Assert.Equal(new[] { "Zed", "a", "b" }, run.Runtime.Assets.LoadAll("Movies").Select(a => a.Name));
        Assert.Equal("Movies/a", run.Runtime.Assets.Load("Movies/a")!.ResourcePath);
        Assert.Empty(run.Runtime.Assets.LoadAll("../"));
        Directory.Delete(root, true);
    }

    [Fact]
    public void RandomSourceRepeatsBySeedAndTakesScriptedValues()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.IntInclusive(1, 79)), Enumerable.Range(0, 20).Select(_ => b.IntInclusive(1, 79)));

        var r = new RandomSource();
        r.QueueValues(0.4f);
        // Queued ints are held to the range of the call that takes them: 99 becomes 2, the top of
        // 1 to 3 exclusive, and -5 becomes 1.
        r.QueueInts(99, -5);
        Assert.Equal(0.4f, r.Value());
        Assert.Equal(2, r.IntExclusive(1, 3));
        Assert.Equal(1, r.IntInclusive(1, 2));
        // The queue is used up by now, so these draws are generated and check that the upper bound
        // stays excluded.
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(r.IntExclusive(1, 3), 1, 2);
        }
    }
}
