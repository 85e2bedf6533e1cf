namespace Marquelle.Game;

/// <summary>The canteen record. Only counter 0 has a health entry, so only it can break.</summary>
public sealed class CanteenSaveableData
{
    public bool isCanteenPurchased;
    public int doorWoodsRemovedCounter;
    public List<CanteenItems> placedItems = new();

    // Absent in a new record; the loader creates the list when it is missing.
    public List<VendingMachineData>? vendingMachinesData;
    public int canteenRackTutorialDisplayCount;
    public List<int> unlockedCanteenIndexes = new();
    public List<int> countersHealth = new() { 5 };
    public int totalCustomersServed;
}
