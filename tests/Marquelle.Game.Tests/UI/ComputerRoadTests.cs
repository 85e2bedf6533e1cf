/*
 * Walks one long road through the computer panel, hiring a cleaner, gaining a level and buying a
 * theme, then goes home and back into play to see that the state returns. The steps lean on one
 * another in order: the themes tab is opened only once level 4 is reached, and the duty time read
 * just before leaving bounds the value checked afterwards. The managers are fetched again after
 * the reload, since the scene then holds new objects.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.UI;

public sealed class ComputerRoadTests
{
    [Fact]
    public void A_cleaner_hired_a_level_gained_and_a_theme_bought_all_come_back_after_a_reload()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3, cash: 5000));
        var ui = g.Ui;

        // A Rookie cleaner for 2 days at 40 a day, through the panel's buttons.
        ui.OnPressPC();
        g.Driver.Click(ui.pcTabs[UIController.StaffTab].tabBtn!);
        var hirer = HiringStaffUIManager.instance!;
        var card = hirer.deptRefs[0].deptContainerPanel!.GetChild(0).GetChild(0).GetChild(0).GetChild(0).GetChild(0).GetComponent<EmployeeDisplayButton>()!;
        g.Driver.Click(card.actionButton!);
        g.Driver.Click(hirer.hiringConfirmPanel!.FindChild("plusButton")!);
        g.Driver.Click(hirer.hiringConfirmPanel.FindChild("confirmButton")!);
        // The plus button takes the hire from one day to two, so 2 x 40 = 80 leaves the 5000 in
        // cash at 4920.
        Assert.Equal(4920, g.Profile.playerCash);
        var cleaner = EmployeeManager.Instance!.spawnedEmployees.Single().GetComponent<Employee>()!;
        Assert.IsType<Cleaner>(cleaner);
        var list = EmployeesUIManager.instance!;
        var row = Row(list, 0);
        Assert.Same(cleaner.SceneObject, row.employeeRef);

        // With nothing dirty it walks to its resting place, and its row counts down while the list shows.
        ManagementTabUIManager.instance!.OnPressManagementTab(1);
        var start = cleaner.Transform.Position;
        g.F.Runner.StepUntil(() => cleaner.employeestate == Employeestate.Rest, 20 * 120, "the cleaner rests at its place");
        // Height is dropped on both sides, so a change in Y alone can't pass for walking.
        Assert.True(Vector3.Distance(Flat(start), Flat(cleaner.Transform.Position)) > 1);
        g.F.Runner.StepSeconds(3);
        Assert.True(cleaner.savableData.remDutyTime < 480);
        Assert.Equal("Remaining Time:" + Employee.DutyText(cleaner.savableData.remDutyTime, 4), row.remTimeText!.Text);
        ui.OnClosePCPanel();

        // To level 4: the panel, the store's locks refreshed with the computer closed, the themes tab open.
        Assert.True(ui.categoryPanels[CategoryName.Racks].subPanelRefs[1].storeBtn!.GetChild(1).ActiveSelf);
        // XP is put right at the required amount first, so the single point added next is enough
        // to set off the level-up.
        g.Profile.playerXP = LevelManager.Instance!.GetRequiredXP();
        ui.UpdateXP(1);
        g.F.Runner.StepUntil(() => LevelUpUiManager.Instance!.levelUpPanel!.ActiveSelf, 100, "the level-up panel");
        Assert.Equal(4, g.Profile.playerLevel);
        Assert.False(ui.categoryPanels[CategoryName.Racks].subPanelRefs[1].storeBtn!.GetChild(1).ActiveSelf);
        LevelUpUiManager.Instance!.HideLevelUpPanel();

        // Arctic Teal.
        ui.OnPressPC();
        ui.OnPcTabPressed(UIController.ThemesTab);
        var themes = CustomizationManager.instance!;
        g.Driver.Click(themes.themesCreated[1]);
        g.Driver.Click(ui.themesConfirmationPanel!.FindChild("confirmButton")!);
        Assert.Equal(1, themes.customizationSaveableData.selectedTheme);
        // Read as late as possible, because the time goes on falling until the game is left.
        var left = cleaner.savableData.remDutyTime;

        // Home saves; playing again brings the theme, the cleaner and its row back.
        ui.OnPressHome();
        g.F.Runner.StepUntil(() => MainMenu.instance.IsAlive(), 20 * 60, "the menu");
        g.F.PlayToGameplay();
        themes = CustomizationManager.instance!;
        Assert.Equal([0, 1], themes.customizationSaveableData.purchasedTheme);
        Assert.Equal(1, themes.customizationSaveableData.selectedTheme);
        Assert.Equal(themes.themes[1].texture2Ds, themes.cinemaMaterials.Select(m => m.MainTexture!.Id));
        Assert.Equal(Colour.FromBytes(0, 237, 236), themes.emissionMaterial!.EmissionColour);
        var back = EmployeeManager.Instance!.spawnedEmployees.Single().GetComponent<Employee>()!;
        Assert.IsType<Cleaner>(back);
        // The time may run down by up to 30 around the save and reload, but a value above the one
        // noted would mean it was refilled.
        Assert.InRange(back.savableData.remDutyTime, left - 30, left);
        Assert.Same(back.SceneObject, Row(EmployeesUIManager.instance!, 0).employeeRef);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Rows still on their way out are skipped, and Single fails the test if the department is left
    /// with no row or with more than one.
    /// </summary>
    private static EmployeeUIBtn Row(EmployeesUIManager m, int dept) =>
        m.deptRefs[dept].deptContainerPanel!.GetChild(0).GetChild(0).GetChild(0).GetChild(0).Transform.Children
            .Select(t => t.SceneObject.GetComponent<EmployeeUIBtn>()!).Single(r => !r.isRemoving);
}
