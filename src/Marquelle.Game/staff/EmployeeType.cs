/*
 * Staff roles: numbers go into saved records and names form asset folder paths.
 */
namespace Marquelle.Game;

public enum EmployeeType
{
    Cashier = 0,
    Receptionist = 1,
    Projectionist = 2,
    Cleaner = 3,
    Janitor = 4,
    SecurityGuard = 5,
    CanteenVendor = 6,
    Technician = 7,
    SphereCashier = 8,
    SphereCleaner = 9,
    SphereProjectionist = 10,
}
