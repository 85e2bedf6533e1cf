/*
 * Pins down the numbers behind a player's profile: the JSON of a new record, the XP needed per
 * level, the level bar, the spending tally and the repair of bad values. Most rules are named
 * cases of one theory, chosen by a switch, and each case runs on its own fresh ProfileScene.
 * Changes go through the profile manager or straight into the record, and the level manager then
 * computes its answers from that record.
 */
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Core.Profile;

public class ProfileAndLevelTests
{
    [Fact]
    public void A_new_profile_writes_every_field_in_order_with_its_default()
    {
        // The comparison is one exact string, so adding, renaming or reordering a field, or
        // changing a default, makes it fail.
        Assert.Equal(
            "{\"playerName\":\"Enter Name\",\"playerCash\":2000,\"playerDidid\":100,\"playerXP\":0,\"playerLevel\":1," +
            "\"playerOrderRecieveCount\":0,\"playerRewardGivenState\":1,\"selectedQualitySettings\":0,\"selectedLanguage\":0," +
            "\"playerTotalSpending\":0,\"qualityPnlDisplayed\":false,\"initialLocalizationSet\":false," +
            "\"playerPosition\":{\"x\":0,\"y\":0,\"z\":0},\"playerRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}," +
            "\"utcforwelcomebackreward\":null,\"utcforbully\":null,\"tutorialCheckForUpdate\":false," +
            "\"playerAccountId\":null,\"isAuthCancelPanelShowed\":false}",
            JsonRecordWriter.Write(new PlayerData()));
    }

    [Theory]
    [InlineData("fresh")]
    [InlineData("requirements")]
    [InlineData("399 then 400")]
    [InlineData("one level per check")]
    [InlineData("fill")]
    [InlineData("spending")]
    [InlineData("repairs")]
    public void Profile_and_levels(string @case)
    {
        using var s = new ProfileScene();
        var d = s.Data;
        var lm = s.Levels;
        // A name without a matching label would run no assertion and still pass, so a new data row
        // needs its own case here.
        switch (@case)
        {
            case "fresh":
                Assert.Equal((2000, 100, 1, 0), (d.playerCash, d.playerDidid, d.playerLevel, d.playerXP));
                Assert.Equal("0/400", lm.GetCurrentAndNextLevelRequiredXPS());
                Assert.Equal(0f, lm.GetLevelBarFillValue());
                break;
            case "requirements":
                // From level 2 on the expected totals fit 100n² + 300n - 200, for example 2500 +
                // 1500 - 200 = 3800 at level 5. Level 1 stands apart with 400, and zero or
                // negative levels need 0.
                Assert.Equal(
                    new[] { 0, 400, 800, 1600, 2600, 3800, 12800 },
                    new[] { 0, 1, 2, 3, 4, 5, 10 }.Select(lm.GetLeveRequiredXPs));
                Assert.Equal(0, lm.GetLeveRequiredXPs(-3));
                break;
            case "399 then 400":
                d.playerXP = 399;
                lm.CheckForLevelUp();
                Assert.Equal(1, d.playerLevel);
                s.Profile.UpdateXP(1);
                lm.CheckForLevelUp();
                Assert.Equal(2, d.playerLevel);
                Assert.Equal("400/800", lm.GetCurrentAndNextLevelRequiredXPS());
                Assert.Equal(0f, lm.GetLevelBarFillValue());
                break;
            case "one level per check":
                d.playerXP = 300;
                s.Profile.UpdateXP(600);
                lm.CheckForLevelUp();
                Assert.Equal(2, d.playerLevel);
                // Levelling up does not use up XP: the total stays at 900, and the second check
                // measures the same total against 800.
                Assert.Equal(900, d.playerXP);
                lm.CheckForLevelUp();
                Assert.Equal(3, d.playerLevel);
                break;
            case "fill":
                d.playerLevel = 2;
                d.playerXP = 600;
                // The bar runs from the previous level's requirement to the current one: (600 -
                // 400) / (800 - 400) = 0.5. At 900 XP the ratio would be 1.25 and is held at 1,
                // while the text still reads 900/800. At level 5 with 0 XP it would be negative
                // and is held at 0.
                Assert.Equal(0.5f, lm.GetLevelBarFillValue(), 4);
                d.playerXP = 900;
                Assert.Equal(1f, lm.GetLevelBarFillValue());
                Assert.Equal("900/800", lm.GetCurrentAndNextLevelRequiredXPS());
                d.playerLevel = 5;
                d.playerXP = 0;
                Assert.Equal(0f, lm.GetLevelBarFillValue());
                break;
            case "spending":
                var seen = new List<int>();
                foreach (var delta in new[] { -200, -250, -100, -10, 300 })
                {
                    s.Profile.UpdateCash(delta);
                    seen.Add(d.playerTotalSpending);
                }

                // The tally adds up what is spent: 200, then 450. The next 100 would make 550, and
                // it becomes -1 instead, a mark that further spending and gains leave in place.
                Assert.Equal(new[] { 200, 450, -1, -1, -1 }, seen);
                Assert.Equal(2000 - 560 + 300, d.playerCash);
                break;
            case "repairs":
                var loaded = new PlayerData { playerLevel = 0, playerDidid = -5, playerXP = -10, playerCash = -50 };
                PlayerDataManager.Repair(loaded);
                // Level, didid and XP are brought back to usable values, but negative cash is kept
                // as it is.
                Assert.Equal((1, 100, 0, -50), (loaded.playerLevel, loaded.playerDidid, loaded.playerXP, loaded.playerCash));
                break;
        }
    }

    [Fact]
    public void Gains_before_any_spending_leave_the_tally_alone_and_a_huge_price_marks_a_spender()
    {
        using var s = new ProfileScene();
        s.Profile.UpdateCash(5000);
        Assert.Equal(0, s.Data.playerTotalSpending);
        // The lowest delta whose negation still fits an int, a price of 2147483647. One such
        // purchase has to set the mark -1 directly.
        s.Profile.UpdateCash(int.MinValue + 1);
        Assert.Equal(-1, s.Data.playerTotalSpending);
    }
}
