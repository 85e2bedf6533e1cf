namespace Marquelle.Game.InApp;

/// <summary>The shop sub-tab that shows a product.</summary>
public enum IAPCategory
{
    Package = 0,
    Employees = 1,
    SingleItem = 2,
    VehiclePackage = 3,
    AuroraSphare = 4,
}
