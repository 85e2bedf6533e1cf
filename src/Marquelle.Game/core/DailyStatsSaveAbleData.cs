namespace Marquelle.Game;

/// <summary>The current day's takings and counts, changed in place by the selling and spending steps.</summary>
public sealed class DailyStatsSaveAbleData
{
    public int totalCustomersServed;
    public int totalCanteenCustomerServed;
    public int totalOpenAirCustomersServed;
    public int totalSphereCustomersServed;
    public int dayPast;
    public int cinematicketsIncome;
    public int openAirTicketsIncome;
    public int canteenIncome;
    public int sphereIcome;
    public int dailySpendingOnCanteenItems;
    public int dailySpendingOnEmployeesHiring;
}
