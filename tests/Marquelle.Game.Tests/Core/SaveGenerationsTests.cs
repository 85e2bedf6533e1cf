using Marquelle.Engine;
using Marquelle.Engine.Save;
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.Core;

/// <summary>
/// A damaged save is never silently replaced: the previous generation loads where one reads, the damaged file is
/// kept aside, and the game reaches the menu and the gameplay scene whatever the file holds.
/// </summary>
public class SaveGenerationsTests
{
    private const int LatestCash = 7777;
    private const int PreviousCash = 5555;
    private const int NewPlayerCash = 2000;

    private static string Saved(int cash) => "{\"_gameData\":{\"currentDay\":4},\"Player\":{\"playerCash\":" + cash + ",\"playerXP\":40,\"initialLocalizationSet\":true,\"qualityPnlDisplayed\":true}}";

    private static readonly byte[] Latest = SaveContainer.Write(Saved(LatestCash));

    /// <summary>Damage done to the latest save; null: it still reads, as that cash.</summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Damages.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }

        return data;
    }

    private static readonly Dictionary<string, (Func<byte[]> Bytes, int? StillReadsAs)> Damages = new()
    {
        ["truncated by one byte"] = (() => Latest[..^1], null),
        ["truncated at half"] = (() => Latest[..(Latest.Length / 2)], null),
        ["truncated inside the header"] = (() => Latest[..9], null),
        ["header's first byte flipped"] = (() => Flip(Latest, 0), null),
        ["text's length flipped"] = (() => Flip(Latest, Array.IndexOf(Latest, (byte)'{') - 1), null),
        ["text's opening brace flipped"] = (() => Flip(Latest, Array.IndexOf(Latest, (byte)'{')), null),
        ["a colon in the text flipped"] = (() => Flip(Latest, Array.IndexOf(Latest, (byte)':')), null),
        ["a digit of the cash flipped"] = (() => Flip(Latest, IndexOf(Latest, "7777") + 3), 7776),
        ["random bytes"] = (() => Random(4096), null),
        ["empty file"] = (() => Array.Empty<byte>(), null),
        ["a file of 64 MB and one byte"] = (() => new byte[SaveContainer.MaxBytes + 1], null),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedSaveBootsToGameplayFromTheLastGoodGenerationAndIsKeptAside(string damage, bool previousExists)
    {
        var (bytes, stillReadsAs) = Damages[damage];
        var damaged = bytes();
        using var f = new BootFixture(beforeScene: _ =>
        {
            Directory.CreateDirectory(SerializationManager.Folder);
            File.WriteAllBytes(Main, damaged);
            if (previousExists)
            {
                File.WriteAllBytes(Main + ".bak", SaveContainer.Write(Saved(PreviousCash)));
            }
        });
        f.BootToMenu();
        var expected = stillReadsAs ?? (previousExists ? PreviousCash : NewPlayerCash);
        Assert.Equal(expected, f.Profile.playerCash);

        var aside = Directory.GetFiles(SerializationManager.Folder, "AllGameData.meta.unreadable-*");
        if (stillReadsAs != null)
        {
            Assert.Empty(aside);
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(aside)));
        }

        f.PlayToGameplay();
        Assert.Equal(expected, PlayerDataManager.instance!.playerData.playerCash);
        GameController.instance!.SaveData(false);
        f.Runner.Step();

        // The save writes the loaded progress; the damaged file stays aside untouched.
        Assert.True(SaveContainer.TryRead(File.ReadAllBytes(Main), out var text));
        Assert.Contains("\"playerCash\":" + expected, text);
        foreach (var file in aside)
        {
            Assert.Equal(damaged, File.ReadAllBytes(file));
        }

        Assert.Empty(f.Runner.ErrorsLogged);
    }

    [Fact]
    public void EachSaveKeepsTheOneItReplacesWhenItReadsAndOnlyThen()
    {
        using var f = new HubFixture();
        string? Text(string path) => File.Exists(path) && SaveContainer.TryRead(File.ReadAllBytes(path), out var t) ? t : null;
        bool Save(int cash) => SerializationManager.Save(new ServicesData { gameData = Saved(cash) }, "AllGameData", keepPrevious: true);

        Assert.True(Save(1));
        Assert.False(File.Exists(Main + ".bak"));
        Assert.True(Save(2));
        Assert.Equal((Saved(2), Saved(1)), (Text(Main), Text(Main + ".bak")));

        // The same progress again leaves the older generation in place.
        Assert.True(Save(2));
        Assert.Equal(Saved(1), Text(Main + ".bak"));

        // A damaged file in the main place never pushes the good generation out.
        File.WriteAllBytes(Main, Latest[..20]);
        Assert.True(Save(3));
        Assert.Equal((Saved(3), Saved(1)), (Text(Main), Text(Main + ".bak")));

        // The hub's own saves keep generations; other containers (the language table) do not.
        f.Hub.AddFileInGameData("Player", new PlayerData { playerCash = 4 });
        f.Hub.SaveAllData(true);
        Assert.Contains("\"playerCash\":4", Text(Main));
        Assert.Equal(Saved(3), Text(Main + ".bak"));
        Assert.True(SerializationManager.Save(new ServicesData { gameData = "a" }, "Other"));
        Assert.True(SerializationManager.Save(new ServicesData { gameData = "b" }, "Other"));
        Assert.False(File.Exists(SerializationManager.Folder + "/Other.meta.bak"));
    }

    [Fact]
    public void UnreadableFilesAreKeptAsideUnderNamesOfTheirOwnAndADeletedSaveStartsOver()
    {
        using var f = new HubFixture();
        Directory.CreateDirectory(SerializationManager.Folder);
        File.WriteAllBytes(Main + ".bak", Latest[..30]);
        File.WriteAllBytes(Main, Latest[..40]);
        Assert.Null(SerializationManager.LoadLastGood("AllGameData"));
        File.WriteAllBytes(Main, Latest[..50]);
        Assert.Null(SerializationManager.LoadLastGood("AllGameData"));

        // The clock stands still in tests, so all three share a stamp and still get names of their own.
        var aside = Directory.GetFiles(SerializationManager.Folder, "AllGameData.meta*unreadable-*").Select(File.ReadAllBytes).Select(b => b.Length).Order();
        Assert.Equal(new[] { 30, 40, 50 }, aside);
        Assert.True(f.Logged("The previous save could not be read either; starting from empty records"));

        // No file in the main place is a fresh start, even with an older generation beside it.
        File.WriteAllBytes(Main + ".bak", Latest);
        Assert.Null(SerializationManager.LoadLastGood("AllGameData"));
        Assert.True(File.Exists(Main + ".bak"));
    }

    private static string Main => SerializationManager.Folder + "/AllGameData.meta";

    private static byte[] Flip(byte[] b, int at)
    {
        var copy = (byte[])b.Clone();
        copy[at] ^= 1;
        return copy;
    }

    private static int IndexOf(byte[] b, string ascii) => b.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(ascii));

    private static byte[] Random(int n)
    {
        var r = new System.Random(7);
        var b = new byte[n];
        r.NextBytes(b);
        return b;
    }
}
