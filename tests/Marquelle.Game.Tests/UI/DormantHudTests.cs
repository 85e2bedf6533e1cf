/*
 * Exercises the controller's operations whose widgets lie in a hidden group during play: fuel
 * orders, room and pool progress, customer requests, tool buttons, the Sphere counter panel and
 * the refund notice. The widgets are built first, then a table of cases runs in order against one
 * shared scene, each case acting and then reading the state back. Later cases rely on what earlier
 * ones left, such as the stored request callbacks and the slider's limits.
 */
using Marquelle.Engine.UI;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.UI;

public class DormantHudTests
{
    [Fact]
    public void The_dormant_operations_work_over_their_hidden_widgets()
    {
        using var s = new HudScene();
        var ui = s.Ui;
        GameplayScene.BuildDormantWidgets(ui);
        var assigned = 0;
        var declined = 0;
        // Noted before any case runs, so the last row can show that closing the refund only floats
        // the text and pays nothing.
        var cash = s.Data.playerCash;
        var toolPanel = ui.toolOpenPanel!;
        var mop = new Marquelle.Engine.SceneObject("Toilet Mop", toolPanel).AddComponent<Button>();
        ui.toiletMopToolUIBtn = mop;

        // Read is a function so that it looks at the widgets after Act has run, not while the
        // table is being built. The fuel rows step through the outcomes: a maximum of 40 reports
        // full reserves, a value of 30 out of 100 is under the 50 needed, and 60 is accepted. In
        // the "held" row null callbacks replace the counting ones, so the totals must stay at 1
        // and 1.
        var table = new (string Case, Action Act, Func<object> Read, object Expected)[]
        {
            ("no one waits at the pumps", () => ui.UpdateGasStationWaitingCustomers(0), () => ui.gasStationCustomerWaitingText!.SceneObject.Parent!.Parent!.ActiveSelf, false),
            ("three wait", () => ui.UpdateGasStationWaitingCustomers(3), () => (ui.gasStationCustomerWaitingText!.SceneObject.Parent!.Parent!.ActiveSelf, ui.gasStationCustomerWaitingText.Text), (true, "3")),
            ("a timer", () => ui.UpdateGasStationWaitingVehicleTime("01:20"), () => (ui.gasStationCustomerTimerText!.SceneObject.ActiveSelf, ui.gasStationCustomerTimerText.Text), (true, "01:20")),
            ("no timer", () => ui.UpdateGasStationWaitingVehicleTime(""), () => ui.gasStationCustomerTimerText!.SceneObject.ActiveSelf, false),
            ("full reserves", () => { ui.fuelOrderSlider!.Max = 40; ui.OrderFuel(); }, () => s.Message, "Your Fuel Reserves Are Full!"),
            ("too little fuel", () => { ui.fuelOrderSlider!.Max = 100; ui.fuelOrderSlider.Value = 30; ui.OrderFuel(); }, () => s.Message, "Cannot Order Less than 50L fuel!"),
            ("fuel ordered", () => { ui.fuelOrderSlider!.Value = 60; ui.OrderFuel(); }, () => s.Message, "Fuel Delivery On The Way!"),
            ("room progress", () => ui.SetRoomProgress("Clean the room ", true, 2, 5), () => (ui.gameProgressContainer!.ActiveSelf, ui.gameProgressContainer.GetChild(0).GetComponent<Label>()!.Text), (true, "Clean the room 2/5")),
            ("pool progress off", () => ui.SetPoolProgress("Pool ", false, 0, 3), () => ui.gameProgressContainer!.ActiveSelf, false),
            ("a request", () => ui.EnableCustomerServingPanel(() => assigned++, () => declined++), () => ui.customerRequestPanel!.ActiveSelf, true),
            ("assigned, the panel stays", ui.OnAssignRoomToCustomer, () => (assigned, declined, ui.customerRequestPanel!.ActiveSelf), (1, 0, true)),
            ("declined, the panel goes", ui.OnDeclineRoomToCustomer, () => (assigned, declined, ui.customerRequestPanel!.ActiveSelf), (1, 1, false)),
            ("held", () => { ui.EnableCustomerServingPanel(null!, null!); ui.OnHoldCustomer(); ui.OnAssignRoomToCustomer(); ui.OnDeclineRoomToCustomer(); }, () => (assigned, declined, ui.customerRequestPanel!.ActiveSelf), (1, 1, false)),
            ("in the washroom", () => ui.ChangeUIToolBtnStatus(TriggerArea.AreaType.Washroom), () => (mop.Interactable, ui.dustMopToolUIBtn!.Interactable), (true, false)),
            ("in the canteen", () => ui.ChangeUIToolBtnStatus(TriggerArea.AreaType.Canteen), () => (mop.Interactable, ui.dustMopToolUIBtn!.Interactable), (false, true)),
            ("Sphere counter mode", () => ui.EnableSphareCounterPanel(true), () => (ui.spharecounterModePanel!.ActiveSelf, ui.fpsModePanel!.ActiveSelf), (true, false)),
            ("walking mode", () => ui.EnableSphareCounterPanel(false), () => (ui.spharecounterModePanel!.ActiveSelf, ui.fpsModePanel!.ActiveSelf), (false, true)),
            ("a refund", () => ui.EnableExistingUserUpdatePanel(250), () => (ui.existingUserUpdateRewardPanel!.ActiveSelf, ui.existinUserUpdateRewardText!.Text, ui.updatePrice), (true, "$250 REFUNDED", 250)),
            ("closed, the amount floats unpaid", () => { ui.CloseExistingUpdatePanel(); s.Runner.Step(); }, () => (ui.existingUserUpdateRewardPanel!.ActiveSelf, ui.CashTextAnimation!.Text, s.Data.playerCash), (false, "+$250", cash)),
        };

        foreach (var (name, act, read, expected) in table)
        {
            act();
            // Boxed tuples are compared by value, item by item, so the types in a row must match
            // exactly. The reader runs twice, once more for the message, and so must not change
            // anything.
            Assert.True(Equals(expected, read()), $"{name}: expected {expected}, got {read()}");
        }

        Assert.Same(toolPanel.FindChild("Brush")!.GetComponent<Button>(), ui.dustMopToolUIBtn);
        // The whole list is compared, so the notice must have been logged as shown once and closed
        // once, in that order.
        Assert.Equal(["ExsRwdPnlDsply", "ExsRwdPnlClsd"], s.Events.Where(e => e.StartsWith("ExsRwd", StringComparison.Ordinal)));

        // Nothing reaches them in play: their group stays hidden, and the empty ones do nothing.
        Assert.False(ui.customerRequestPanel!.Parent!.ActiveSelf);
        // These three calls have no result to check; the test passes if they return without
        // throwing.
        ui.OnPressOpenGasStation();
        ui.OnClickCollectTrashButton();
        ui.ItemSelectedFromStoreScroll(new ItemData());
    }
}
