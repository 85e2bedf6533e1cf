using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Adds up what a player spent under the oldest save layout (superstore stock, bought but unplaced items, cash
/// hires) and removes the oldest-place files it counted. Nothing starts it yet; it waits for the existing-user panel.
/// </summary>
public sealed class TotalSpendingCalculator : Behaviour
{
    public const string SuperStoreKey = "_SuperSoreData";
    public const string PurchasedItemsKey = "PurchasedItems";
    public const string EmployeesKey = "EmployeesData";

    public static TotalSpendingCalculator? instance;

    public int totalSpent;
    public List<Departments> departments = new();
    public List<RoomIndicaters> rooms = new();
    public RequiredID ceilingId = new();
    public RequiredID floorId = new();
    public RequiredID wallId = new();
    public List<int> fillingPointsPrices = new();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public IEnumerator CalculateTotalSpendings()
    {
        totalSpent = 0;
        yield return CalculateSuperStoreSpendings();
        yield return CalculateUnplacedItemsSpending();
        yield return CalculateEmployeesSpendings();
    }

    public IEnumerator CalculateSuperStoreSpendings()
    {
        var data = SerializationManager.Load<SuperStoreSavableData>(SuperStoreKey);
        if (data == null)
        {
            yield break;
        }

        foreach (var item in data.placedItems)
        {
            if (item != null && Lookup(item.catId, item.subCatId, item.itemId) is { } prices)
            {
                totalSpent += (int)prices.unitItemPurPrice;
            }
        }

        yield return null;
        // Only the file just counted goes: the save folder's record of that name belongs to the load chains.
        SerializationManager.DeleteOldestFile(SuperStoreKey);
    }

    public IEnumerator CalculateUnplacedItemsSpending()
    {
        var data = SerializationManager.Load<PurchasedItemsData>(PurchasedItemsKey);
        if (data == null)
        {
            yield break;
        }

        var total = 0;
        foreach (var item in data.savedItems)
        {
            if (item != null && Lookup(item.mainCatId, item.subCatId, item.itemId) is { } prices)
            {
                total += prices.itemPrice;
            }
        }

        yield return null;
        SerializationManager.DeleteOldestFile(PurchasedItemsKey);
        totalSpent += total / 2;
    }

    public IEnumerator CalculateEmployeesSpendings()
    {
        var data = SerializationManager.Load<EmplayeesSaveData>(EmployeesKey);
        if (data == null)
        {
            yield break;
        }

        foreach (var employee in data.savedEmployees)
        {
            if (OfferOf(employee) is not { } offer)
            {
                continue;
            }

            foreach (var cost in offer.hiringCosts)
            {
                if (cost != null && cost.type == CostType.Cash)
                {
                    totalSpent += (int)cost.price;
                }
            }

            yield return null;
        }

        SerializationManager.DeleteOldestFile(EmployeesKey);
    }

    /// <summary>
    /// The hire offer a saved employee was taken on from: the first department of its type, at its id. Data from
    /// disk may name a type no department has or an id outside the offer; such an employee counts for nothing.
    /// </summary>
    private EmployeeData? OfferOf(EmployeeSavableData? employee)
    {
        if (employee == null)
        {
            return null;
        }

        var dept = departments.Find(d => d != null && (int)d.deptEmployeeType == employee.employeeType);
        if (dept == null || employee.employeeId < 0 || employee.employeeId >= dept.avlEmployees.Count)
        {
            return null;
        }

        return dept.avlEmployees[employee.employeeId];
    }

    /// <summary>The catalogue's unit purchase price and box price of an item, or none when it is not catalogued.</summary>
    private static (float unitItemPurPrice, int itemPrice)? Lookup(int catId, int subCatId, int itemId) =>
        GameManager.instance?.GetItem((CategoryName)catId, subCatId, itemId) is { } item ? (item.unitItemPurPrice, item.itemPrice) : null;
}
