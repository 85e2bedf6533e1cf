using Marquelle.Engine;
using Marquelle.Engine.UI;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI.Testing;

namespace Marquelle.Game.Tests.Core;

/// <summary>
/// The session scene stepped at 1/60 s with the results panel, a message line, a level-2 profile and no
/// in-game interstitial (an ad would hold the scene and so the clock).
/// </summary>
internal sealed class DayScene : IDisposable
{
    public DayScene(int level = 2, Action<PlayServicesManager>? records = null, bool adFill = true)
    {
        F = new SessionFixture(frameTime: 1.0 / 60.0, adFill: adFill);
        F.Boot();
        F.Game.inGameAdsTimer = 1_000_000;
        F.Profile.playerData.playerLevel = level;
        records?.Invoke(F.Hub);
        Enter();
    }

    public SessionFixture F { get; }

    public HeadlessRunner Runner => F.Runner;

    public UIController Ui => F.Hud;

    public DailyStatsManager Daily => DailyStatsManager.instance!;

    public DailyStatsSaveAbleData Record => Daily.dailyStatsSaveAbleData;

    public GameData Data => GameController.instance!.gameData!;

    public Label Message { get; private set; } = null!;

    public UiDriver Driver => new(F.Runtime);

    public int Cash => F.Profile.playerData.playerCash;

    /// <summary>Loads the gameplay scene and runs its start-up; the day's clock then runs.</summary>
    public void Enter()
    {
        F.EnterGameplay();
        F.Runtime.GetSystem<EventSystem>();
        Message = new SceneObject("Message Text", new SceneObject("Message", F.Hud.SceneObject)).AddComponent<Label>();
        F.Hud.instructionsText = Message;
        F.RunStartup();
    }

    /// <summary>Ends the day now with the given takings, as the clock would at midnight.</summary>
    public void EndDayWith(int tickets = 0, int openAir = 0, int sphere = 0, int canteen = 0, int store = 0, int hiring = 0)
    {
        var r = Record;
        (r.cinematicketsIncome, r.openAirTicketsIncome, r.sphereIcome, r.canteenIncome) = (tickets, openAir, sphere, canteen);
        (r.dailySpendingOnCanteenItems, r.dailySpendingOnEmployeesHiring) = (store, hiring);
        Daily.OnDayFinished();
    }

    public string[] Figures() =>
    [
        Ui.ticketsIncomeText!.Text, Ui.openAirIncomeText!.Text, Ui.sphereIncomeText!.Text, Ui.canteenIncomeText!.Text, Ui.dailyIcomeText!.Text,
        Ui.storeSpendingText!.Text, Ui.employeeExpensesText!.Text, Ui.operationalExpensesText!.Text, Ui.dailyProfitText!.Text,
    ];

    public bool AdsBoxShown => Ui.adsRequiredToDoubleProfit!.SceneObject.ActiveInHierarchy;

    public bool ButtonUsable => Ui.doubleProfiltButton!.Interactable;

    public bool ButtonPulsing => Ui.doubleProfiltButton!.SceneObject.GetComponent<Animator>()!.Enabled;

    public int Count(string analyticsEvent) => F.Events.Count(e => e == analyticsEvent);

    public void Dispose() => F.Dispose();
}
