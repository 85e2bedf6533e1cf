namespace Marquelle.Game;

/// <summary>The current day's takings and counts.</summary>
public sealed class DailyStatsSaveAbleData
{
    public int totalCustomersServed;
    public int totalSphereCustomersServed;
    public float ticketIncome;
    public float canteenIncome;
    public float sphereIcome;
    public float storeIncome;
    public float staffExpense;
    public bool isDayFinished;
}
