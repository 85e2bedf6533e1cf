using Marquelle.Engine;

namespace Marquelle.Game.Tests.UI;

public sealed class ComputerRoadTests
{
    [Fact]
    public void A_level_up_opens_the_themes_a_hire_and_a_theme_are_bought_and_both_come_back_after_a_reload()
    {
        using var g = new ComputerGame(ComputerGame.Record(level: 3, cash: 5000));
        var ui = g.Ui;
        Assert.True(g.Ui.categoryPanels[CategoryName.Racks].subPanelRefs[1].storeBtn!.GetChild(1).ActiveSelf);

        // To level 4: the panel, the store's locks refreshed with the computer closed, the themes tab open.
        g.Profile.playerXP = LevelManager.Instance!.GetRequiredXP();
        ui.UpdateXP(1);
        g.F.Runner.StepUntil(() => LevelUpUiManager.Instance!.levelUpPanel!.ActiveSelf, 100, "the level-up panel");
        Assert.Equal(4, g.Profile.playerLevel);
        Assert.False(g.Ui.categoryPanels[CategoryName.Racks].subPanelRefs[1].storeBtn!.GetChild(1).ActiveSelf);
        LevelUpUiManager.Instance!.HideLevelUpPanel();
        var cash = g.Profile.playerCash;

        // A Rookie projectionist for 2 days at 55 a day.
        ui.OnPressPC();
        ui.OnPcTabPressed(UIController.StaffTab);
        var hirer = HiringStaffUIManager.instance!;
        hirer.OnSelectDept(2);
        hirer.OnpurchaseEmployee(0);
        hirer.OnChangeHiringPeriod(1);
        hirer.OnConfirmPurchase();
        Assert.Equal(cash - 110, g.Profile.playerCash);
        var staff = EmployeeManager.Instance!.spawnedEmployees.Single().GetComponent<Employee>()!;
        var list = EmployeesUIManager.instance!;
        var row = Row(list, 2);
        Assert.Same(staff.SceneObject, row.employeeRef);
        ManagementTabUIManager.instance!.OnPressManagementTab(1);
        list.OnSelectDept(2);
        g.F.Runner.StepSeconds(20);
        Assert.True(staff.savableData.remDutyTime < 480);
        Assert.Equal("Remaining Time:" + Employee.DutyText(staff.savableData.remDutyTime, 4), row.remTimeText!.Text);

        // Arctic Teal.
        ui.OnPcTabPressed(UIController.ThemesTab);
        var themes = CustomizationManager.instance!;
        themes.OnSelectTheme(1);
        ui.OnConfirmThemePurchaseButton();
        Assert.Equal(1, themes.customizationSaveableData.selectedTheme);
        var left = staff.savableData.remDutyTime;

        // Home saves; playing again brings both back.
        ui.OnPressHome();
        g.F.Runner.StepUntil(() => MainMenu.instance.IsAlive(), 20 * 60, "the menu");
        g.F.PlayToGameplay();
        themes = CustomizationManager.instance!;
        Assert.Equal([0, 1], themes.customizationSaveableData.purchasedTheme);
        Assert.Equal(1, themes.customizationSaveableData.selectedTheme);
        Assert.Equal(themes.themes[1].texture2Ds, themes.cinemaMaterials.Select(m => m.MainTexture!.Id));
        var back = EmployeeManager.Instance!.spawnedEmployees.Single().GetComponent<Employee>()!;
        Assert.Equal(EmployeeType.Projectionist, (EmployeeType)back.savableData.employeeType);
        Assert.InRange(back.savableData.remDutyTime, left - 30, left);
        Assert.Same(back.SceneObject, Row(EmployeesUIManager.instance!, 2).employeeRef);
    }

    private static EmployeeUIBtn Row(EmployeesUIManager m, int dept) =>
        m.deptRefs[dept].deptContainerPanel!.GetChild(0).GetChild(0).GetChild(0).GetChild(0).Transform.Children
            .Select(t => t.SceneObject.GetComponent<EmployeeUIBtn>()!).Single(r => !r.isRemoving);
}
