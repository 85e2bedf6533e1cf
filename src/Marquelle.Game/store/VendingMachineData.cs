namespace Marquelle.Game;

/// <summary>The saved state of one placed vending machine; 0 fill is empty.</summary>
public sealed class VendingMachineData
{
    public int machineID;
    public int catId;
    public int subCatId;
    public int itemId;
    public float fillValue;
}
