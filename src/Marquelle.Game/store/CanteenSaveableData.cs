namespace Marquelle.Game;

/// <summary>The canteen record.</summary>
public sealed class CanteenSaveableData
{
    public bool isCanteenPurchased;
}
