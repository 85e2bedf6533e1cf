namespace Marquelle.Game;

/// <summary>The catalogue's main category key.</summary>
public enum CategoryName
{
    Products = 0,
    Racks = 1,
    VendingMachines = 2,
}
