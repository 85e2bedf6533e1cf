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

    /// <summary>
    /// The ended day's profit has been paid a second time. Saved so that a relaunch with the results panel still up
    /// shows the same day without offering the payout again; older saves read it as false.
    /// </summary>
    public bool isProfitDoubled;
}
