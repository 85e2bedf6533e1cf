/*
 * Covers the staff tab of the in-game computer: hiring from HiringStaffUIManager's cards, and the
 * list of hired staff with its fire buttons in EmployeesUIManager. Each test starts a ComputerGame
 * from a record, acts by clicks or direct calls, and checks the UI, with cash, events and
 * EmployeeManager's state where they matter. Steps within a test depend on each other, since cash,
 * workplaces and open panels carry over. Cards, Rows and Note find their objects by child
 * position, so they rely on how the panels are nested.
 */
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.UI;

public sealed class StaffTabTests
{
    [Fact]
    public void A_hire_is_checked_in_order_and_charges_the_whole_part_of_its_price()
    {
        // A Rookie costs 40 a day, so 79 is one short of two days; level 3 is below the 6 that
        // profile 1 needs.
        using var g = new ComputerGame(ComputerGame.Record(level: 3, cash: 79));
        var ui = g.Ui;
        var hirer = HiringStaffUIManager.instance!;
        var stats = DailyStatsManager.instance!.dailyStatsSaveAbleData;
        ui.OnPressPC();
        g.Driver.Click(ui.pcTabs[UIController.StaffTab].tabBtn!);
        Assert.Equal(0, hirer.curDeptId);
        var confirm = hirer.hiringConfirmPanel!;
        // Closes the response and confirmation panels that an earlier try may have left open, then
        // picks a department and a card; both arguments are positions in their lists.
        void Offer(int dept, int profile)
        {
            if (hirer.responsePanel!.ActiveSelf)
            {
                g.Driver.Click(hirer.responsePanel.FindChild("closeButton")!);
            }

            if (confirm.ActiveSelf)
            {
                g.Driver.Click(confirm.FindChild("closeButton")!);
            }

            g.Driver.Click(hirer.deptRefs[dept].deptBtn!);
            g.Driver.Click(Cards(hirer, dept)[profile].actionButton!);
        }

        void Confirm() => g.Driver.Click(confirm.FindChild("confirmButton")!);

        // Cashiers only while the cinema is open: the confirmation stays.
        Offer(1, 0);
        Confirm();
        Assert.Equal(("Open the cinema first to hire a cashier!", true), (g.Message, confirm.ActiveSelf));

        // A Rookie cleaner for 2 days costs 80.
        Offer(0, 0);
        // The period opens at 1 and minus does not take it lower, so one plus gives 2 days at 40
        // each.
        g.Driver.Click(confirm.FindChild("minusButton")!);
        Assert.Equal("1", hirer.hiringPeriodText!.Text);
        g.Driver.Click(confirm.FindChild("plusButton")!);
        Assert.Equal(("2", "80"), (hirer.hiringPeriodText.Text, hirer.hiringPriceText!.Text));
        Confirm();
        Assert.Equal((false, true), (confirm.ActiveSelf, ui.notEnoughCashPanel!.ActiveSelf));
        // Offer does not close this panel, so it is closed here before the next try.
        g.Driver.Click(ui.notEnoughCashPanel.FindChild("closeButton")!);

        // No free place, then a profile above the player's level, then exactly the cash.
        g.Profile.playerCash = 80;
        var places = EmployeeManager.Instance!.departments[0].departmentsWorkPlaces;
        places.ForEach(p => p.isOccupied = true);
        Offer(0, 0);
        g.Driver.Click(confirm.FindChild("plusButton")!);
        Confirm();
        Assert.Equal("You do not have any counter for additional Employees!", ComputerGame.Source(hirer.responseText));
        places.ForEach(p => p.isOccupied = false);
        Offer(0, 1);
        Confirm();
        Assert.Equal("Need Level 6 to Unlock", ComputerGame.Source(hirer.responseText));
        Offer(0, 0);
        g.Driver.Click(confirm.FindChild("plusButton")!);
        var spending = stats.dailySpendingOnEmployeesHiring;
        var hired = EmployeeManager.Instance.spawnedEmployees.Count;
        Confirm();
        Assert.Equal(("Employee Hired Successfully!", 0, false), (ComputerGame.Source(hirer.responseText), g.Profile.playerCash, confirm.ActiveSelf));
        Assert.Equal((hired + 1, spending + 80), (EmployeeManager.Instance.spawnedEmployees.Count, stats.dailySpendingOnEmployeesHiring));
        // A day counts as 240 of duty time, so two days give 480; the new hire is last in the
        // saved list.
        Assert.Equal(480, EmployeeManager.Instance.saveData.savedEmployees[^1].remDutyTime, 1);

        // 12.5 a day for 3 days shows 37.5 and takes 37.
        EmployeeManager.Instance.departments[0].avlEmployees[0].hiringCosts[0].price = 12.5f;
        g.Profile.playerCash = 100;
        Offer(0, 0);
        g.Driver.Click(confirm.FindChild("plusButton")!);
        g.Driver.Click(confirm.FindChild("plusButton")!);
        Assert.Equal(("3", "37.5"), (hirer.hiringPeriodText.Text, hirer.hiringPriceText.Text));
        Confirm();
        // The charge drops the fraction of 37.5, leaving 100 - 37 = 63; rounding up would leave
        // 62.
        Assert.Equal(63, g.Profile.playerCash);

        // One event for each of the six confirmations, in order. The two numbers are the
        // department and the profile, so 0_1 is the try that failed on level.
        Assert.Equal(["HirTryBfStrOpn", "NoCshEmp_0_0", "NoCntrEmp_0_0", "EmpUnlkBfLev_0_1", "Cshr_0_0_Hrd", "Cshr_0_0_Hrd"],
            g.Events.Where(e => e is "HirTryBfStrOpn" || e.StartsWith("NoC", StringComparison.Ordinal) || e.StartsWith("EmpUnlk", StringComparison.Ordinal) || e.StartsWith("Cshr_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Hired_staff_are_listed_with_their_time_left_and_firing_sends_them_home()
    {
        const string Saved = ",\"EmployeesData\":{\"savedEmployees\":[{\"employeeType\":2,\"employeeId\":0,\"employeeState\":0,\"workPointIndex\":0,\"remDutyTime\":1000,\"departmentID\":2}]}";
        using var g = new ComputerGame(ComputerGame.Record(level: 4, more: Saved));
        var ui = g.Ui;
        var list = EmployeesUIManager.instance!;
        Assert.Single(Rows(list, 2));
        Assert.False(Note(list, 2));
        Assert.True(Note(list, 0));

        ui.OnPressPC();
        ui.OnPcTabPressed(UIController.StaffTab);
        g.Driver.Click(ManagementTabUIManager.instance!.managementTabs[1].tabBtn!);
        g.Driver.Click(list.deptRefs[2].deptBtn!);
        var row = Rows(list, 2).Single();
        var saved = row.employeeRef!.GetComponent<Employee>()!;
        // At 240 minutes a day, 1000.5 is 4 days (960) and 40.5 minutes, shown as 40. The extra
        // half leaves room for a frame to count a little time off.
        saved.savableData.remDutyTime = 1000.5f;
        g.F.Runner.Step();
        Assert.Equal("Remaining Time:4D : 0H : 40M", row.remTimeText!.Text);

        // A hire joins the list of its department.
        var hired = EmployeeManager.Instance!.SpawnNewEmployee(2, 0, 1, 1)!;
        Assert.Equal(2, Rows(list, 2).Count);

        // Firing: the confirmation, the message, the event, and the cleaner walks out.
        g.Driver.Click(row.fireBtn!);
        g.Driver.Click(list.firingConfirmPanel!.FindChild("fireButton")!);
        Assert.Equal("Employee Fired", g.Message);
        Assert.Contains("EmpFrd_2_0", g.Events);
        Assert.Equal(Employeestate.Leaving, saved.employeestate);
        g.F.Runner.Step();
        Assert.Single(Rows(list, 2));

        // A fire confirmed after its staff member has gone fires nobody.
        g.ClearMessage();
        var last = Rows(list, 2).Single();
        g.Driver.Click(last.fireBtn!);
        // The employee goes while the confirmation for its row is still open, so the confirm below
        // has nobody to fire: it closes the panel and shows no message.
        g.F.Runner.Runtime.Destroy(hired);
        g.F.Runner.Step(2);
        Assert.True(Note(list, 2));
        g.Driver.Click(list.firingConfirmPanel.FindChild("fireButton")!);
        Assert.Equal("", g.Message);
        Assert.False(list.firingConfirmPanel.ActiveSelf);
    }

    [Fact]
    public void Two_rows_leaving_in_one_frame_leave_the_note()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3));
        var list = EmployeesUIManager.instance!;
        var a = EmployeeManager.Instance!.SpawnNewEmployee(0, 0, 0, 1)!;
        var b = EmployeeManager.Instance.SpawnNewEmployee(0, 0, 1, 1)!;
        Assert.False(Note(list, 0));
        // Both rows are removed with no frame between them, so the note cannot wait for a later
        // frame to notice that the list is empty. Rows returns its own list, so removals do not
        // disturb the loop.
        foreach (var row in Rows(list, 0))
        {
            row.RemoveBtn();
        }

        Assert.True(Note(list, 0));
        _ = (a, b);
    }

    private static List<EmployeeDisplayButton> Cards(HiringStaffUIManager m, int dept) => Content(m.deptRefs[dept].deptContainerPanel!)
        .Transform.Children.Select(t => t.SceneObject.GetComponent<EmployeeDisplayButton>()!).ToList();

    /// <summary>
    /// Leaves out destroyed rows and those marked isRemoving, so a row stops counting as soon as it
    /// is marked, even if its object is still there.
    /// </summary>
    private static List<EmployeeUIBtn> Rows(EmployeesUIManager m, int dept) => Content(m.deptRefs[dept].deptContainerPanel!)
        .Transform.Children.Select(t => t.SceneObject).Where(o => o.IsAlive()).Select(o => o.GetComponent<EmployeeUIBtn>()!).Where(r => !r.isRemoving).ToList();

    private static bool Note(EmployeesUIManager m, int dept) => m.deptRefs[dept].deptContainerPanel!.GetChild(1).ActiveSelf;

    /// <summary>
    /// The object holding the cards or rows lies four first children down from the panel; a change
    /// in that nesting breaks both Cards and Rows.
    /// </summary>
    private static SceneObject Content(SceneObject panel) => panel.GetChild(0).GetChild(0).GetChild(0).GetChild(0);
}
