/*
 * Pins the text of the first local save of a fresh game against two tables. LeadingFields holds
 * the record keys in the order of the file and the names each record must begin with, while
 * NewRecords holds the complete JSON of some of those records. The test saves once, parses the
 * text and checks the key order, then gathers mismatches from both tables in one list. Renaming or
 * moving a listed field therefore fails here, even if the game itself still runs.
 */
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Core;

/// <summary>
/// A new record needs an entry in LeadingFields at the place where the save writes it. A field
/// added at the end of a record passes, unless the record is also in NewRecords, where the whole
/// object has to match.
/// </summary>
public class FirstSaveRecordsTests
{
    // Field names as the save format fixes them (misspellings included); a record's members must start with these, in order.
    private static readonly (string Key, string[] Fields)[] LeadingFields =
    [
        ("_gameData", ["currentDay", "currentTime", "cinemaOpenStatus", "sphareCinemaOpenStatus"]),
        ("Player", ["playerName", "playerCash", "playerDidid", "playerXP", "playerLevel"]),
        ("_TutorialData", ["instructionCounter", "thiefTutorialDisplayed", "isVendingObjPlacerDisplayed", "isPopcornMachineInsDisplayed",
            "isPopcornRackInsDisplayed", "isPopcornSeedInsDisplayed", "isRackPurchaseTutorialHandDisplayed",
            "isPurchaseTutorialItemsHandDisplayed", "startCutSceneDisplayed", "isCanteenCounterTutorialDisplayed",
            "isOpenAirCounterTutorialDisplayed", "bullyTutorialDisplayed"]),
        ("PurchasedItems", ["savedItems"]),
        ("EmployeesData", ["savedEmployees"]),
        ("_CinemaData", ["openStatus", "isCinemaPurchased", "trashPickedCounter", "dustRemovedCounter"]),
        ("_CustomizationData", ["selectedTheme", "purchasedTheme"]),
        ("WashroomData", ["washroomStatus", "toiletsSavedData"]),
        ("_CanteenNewData", ["isCanteenPurchased", "doorWoodsRemovedCounter", "placedItems", "vendingMachinesData",
            "canteenRackTutorialDisplayCount", "unlockedCanteenIndexes", "countersHealth", "totalCustomersServed"]),
        ("_SphareCinemaData", ["openStatus", "isSphareCinemaPurchased", "trashPickedCounter", "dustRemovedCounter",
            "doorWoodsRemovedCounter", "cinemaOpendCount", "projectorPlayInstructionisplayed", "totalAdsWatchedForABTest"]),
        ("spharescreenouter", ["currentAppliedOuterArtId", "purchasedOuters"]),
        ("_SphareCounterManagerData", ["unlockedCountersIds", "countersHealth"]),
        ("_SessionTicketManagerData", ["tutorialHandDisplayed"]),
        ("_SphareCustomersSaveData", ["totalCustomersServed"]),
        ("_MoviesData", ["purchasedMovie", "tutorialHandForButtonDisplayed"]),
        ("_SessionsData", ["sessions", "tutorialHandForSessionButtonDisplayed", "movieAssignmentHandDisplayed",
            "movieAssignmentCnfirmHandDisplayed", "tutorialHandForSessionButtonOpenAirDisplayed", "movieAssignedtoOpenAirPanelDisplayed"]),
        ("_SphareMoviesData", ["purchasedMovie", "tutorialHandForButtonDisplayed"]),
        ("_SphareSessionsData", ["sessions", "sessionButtonClicked", "movieAssignmentHandDisplayed", "movieAssignmentCnfirmHandDisplayed"]),
        ("_CinemaCounterManagerData", ["unlockedCountersIds", "countersHealth"]),
        ("_TicketManagerData", ["tutorialHandDisplayed"]),
        ("_CustomersSaveData", ["totalCustomersServed"]),
        ("_SphareTutorialData", ["instructionCounter", "spharePromoDisplayedCount", "sphareticketRowsTutorialCount"]),
        ("_CinemaGarBageData", ["totalGarbageCount"]),
        ("_CinemaRatingData", ["totalRating", "cinemaRateCount", "ratingTutorialDisplayed"]),
        ("_RestRoomData", ["isPlayerRoomPurchased"]),
        ("VehiclesData", ["savedVehicles"]),
        ("_DailyStatsSaveData", ["totalCustomersServed", "totalCanteenCustomerServed", "totalOpenAirCustomersServed",
            "totalSphereCustomersServed", "dayPast", "cinematicketsIncome", "openAirTicketsIncome", "canteenIncome", "sphereIcome",
            "dailySpendingOnCanteenItems", "dailySpendingOnEmployeesHiring"]),
    ];

    // Whole records whose new-record values a fresh game must save unchanged.
    private static readonly (string Key, string Json)[] NewRecords =
    [
        ("PurchasedItems", "{\"savedItems\":[]}"),
        ("_CustomizationData", "{\"selectedTheme\":0,\"purchasedTheme\":[0]}"),
        ("_CanteenNewData", "{\"isCanteenPurchased\":false,\"doorWoodsRemovedCounter\":0,\"placedItems\":[],\"vendingMachinesData\":[],"
            + "\"canteenRackTutorialDisplayCount\":0,\"unlockedCanteenIndexes\":[],\"countersHealth\":[5],\"totalCustomersServed\":0}"),
        ("spharescreenouter", "{\"currentAppliedOuterArtId\":0,\"purchasedOuters\":[0]}"),
        ("_SphareCounterManagerData", "{\"unlockedCountersIds\":[0],\"countersHealth\":[3,3,3]}"),
        ("_CinemaCounterManagerData", "{\"unlockedCountersIds\":[0],\"countersHealth\":[3,3,3,3]}"),
        ("_MoviesData", "{\"purchasedMovie\":[],\"tutorialHandForButtonDisplayed\":false}"),
        ("_CinemaGarBageData", "{\"totalGarbageCount\":0}"),
        ("_CinemaRatingData", "{\"totalRating\":1,\"cinemaRateCount\":0,\"ratingTutorialDisplayed\":false}"),
        ("_SphareTutorialData", "{\"instructionCounter\":0,\"spharePromoDisplayedCount\":0,\"sphareticketRowsTutorialCount\":0}"),
        ("VehiclesData", "{\"savedVehicles\":[]}"),
    ];

    [Fact]
    public void A_first_save_holds_every_record_with_its_fields_in_declared_order_and_new_record_values()
    {
        using var f = new SessionFixture();
        f.Start();
        f.Controller.SaveData(false);
        // A frame is stepped before the file is read, so that a save finished during that frame is
        // included.
        f.Runner.Step();
        var text = f.LocalText();
        // Separates a save that was not there from one with the wrong content.
        Assert.NotNull(text);
        Assert.True(JsonText.TryParse(text!, out var root));
        // ToDictionary throws on a repeated key, so a record written twice fails here. The
        // dictionary is for lookup by name; the order is checked on root.Members, which keeps the
        // order of the text.
        var records = root.Members.ToDictionary(m => m.Key, m => m.Value);

        // Compares the full lists, so an extra, missing or moved record fails as well as a renamed
        // one. It comes before the loops because they look records up by key, and a missing one
        // would end the test there with a bare lookup exception.
        Assert.Equal(LeadingFields.Select(r => r.Key), root.Members.Select(m => m.Key));
        // Mismatches are gathered rather than asserted one by one, so a single run names every
        // wrong record.
        var wrong = new List<string>();
        foreach (var (key, fields) in LeadingFields)
        {
            // Take ignores what follows the listed names: _DailyStatsSaveData lists 11, and
            // isProfitDoubled after them is cut off. A record with too few fields gives a shorter
            // array and so fails the comparison.
            var names = records[key].Members.Select(m => m.Key).Take(fields.Length).ToArray();
            if (!names.SequenceEqual(fields))
            {
                // Reports the names found in the save; the expected ones stand in the table under
                // the same key.
                wrong.Add($"{key}: {string.Join(",", names)}");
            }
        }

        foreach (var (key, json) in NewRecords)
        {
            // Searches the raw text and not the parsed tree, so number format and spacing count
            // too: a totalRating written as 1.0 would fail. The closing brace is part of the
            // match, so an added field fails as well.
            if (!text!.Contains($"\"{key}\":{json}", StringComparison.Ordinal))
            {
                wrong.Add($"{key} is not {json}");
            }
        }

        // An Empty check prints the entries it finds, so the failure message carries the gathered
        // list.
        Assert.Empty(wrong);
        Assert.Empty(f.Runner.ErrorsLogged);
    }
}
