/*
 * Builds a button, a panel and offer cards per department, and turns a card click into a hire paid
 * in cash. InitializeTab must run first: it sets instance and fills deptRefs in the order of
 * EmployeeManager's departments, so curDeptId indexes both lists. A card calls OnpurchaseEmployee,
 * which stores the profile index, price and period; OnChangeHiringPeriod adjusts the period, and
 * OnConfirmPurchase checks, spawns and charges from those same fields. The static helpers at the
 * end also serve the staff list and its rows.
 */
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The hiring sub-tab: a button and a panel of offer cards per department, and the hire for cash.</summary>
public sealed class HiringStaffUIManager : ManagementTabUI
{
    public static HiringStaffUIManager? instance;

    /// <summary>One department's button and panel, with the role and the level it opens at.</summary>
    public sealed class DeptReferences
    {
        public SceneObject? deptBtn;
        public SceneObject? deptContainerPanel;
        public EmployeeType deptType;
        public int reqLevel;
    }

    public SceneObject? deptBtnsContainer;
    public SceneObject? deptPanelsContainer;
    public SceneObject? responsePanel;
    public Label? responseText;
    public SceneObject? hiringConfirmPanel;
    public Label? workerTypeHeading;
    public Label? hiringPeriodText;
    public Label? hiringPriceText;

    /// <summary>Department button: child 0 its label, child 1 the lock icon.</summary>
    public SceneObject? deptBtnRef;

    /// <summary>Department panel: child 0 the list (cards four levels down), child 1 the note for no staff.</summary>
    public SceneObject? deptEmpBtnContainerRef;
    public SceneObject? empBtnRef;
    public List<Colour> deptBtnTextColors = new();
    public List<string> deptBtnsSprites = new();
    public string? btnSound;

    [NoClone]
    public List<DeptReferences> deptRefs = new();
    /// <summary>
    /// Index into deptRefs and Departments; -1 until a department is chosen, which makes Profile
    /// return null.
    /// </summary>
    public int curDeptId = -1;
    /// <summary>
    /// Position in the chosen department's avlEmployees, so it has meaning only together with
    /// curDeptId.
    /// </summary>
    public int purchasingEmployeeId;
    /// <summary>
    /// In days; the cost of a hire is this times hiringPrice, the price per day.
    /// </summary>
    public float hiringPeriod = 1;
    public float hiringPrice;

    /// <summary>
    /// Without player data the level counts as 1, so a department that needs level 2 or more shows
    /// as locked.
    /// </summary>
    private static int PlayerLevel => PlayerDataManager.instance?.playerData.playerLevel ?? 1;

    private static List<Departments> Departments => EmployeeManager.Instance?.departments ?? new List<Departments>();

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public override void InitializeTab()
    {
        instance = this;
        ResetPopUpPanels();
        if (deptBtnRef == null || deptEmpBtnContainerRef == null || empBtnRef == null || deptBtnsContainer == null || deptPanelsContainer == null)
        {
            Log.Error("The hiring tab has no department or card template or container; it is not built.");
            return;
        }

        var departments = Departments;
        for (var k = 0; k < departments.Count; k++)
        {
            var dept = departments[k];
            var button = Clone(deptBtnRef, deptBtnsContainer.Transform);
            button.Transform.LocalScale = Vector3.One;
            button.SetActive(true);
            ButtonLooks.Set(button, deptBtnsSprites, deptBtnTextColors, 0);
            SetLabel(button, dept.deptName);
            if (button.ChildCount > 1)
            {
                // Locked below the department's level: with reqLevel 3, level 2 shows the lock and
                // level 3 hides it.
                button.GetChild(1).SetActive(PlayerLevel < dept.reqLevel);
            }

            // A copy for this pass; handlers that captured k itself would share its final value.
            var index = k;
            button.GetComponent<Button>()?.Clicked.Add(() => OnSelectDept(index));

            var panel = Clone(deptEmpBtnContainerRef, deptPanelsContainer.Transform);
            panel.Transform.LocalScale = Vector3.One;
            ShowListOrNote(panel, dept.avlEmployees.Count > 0);
            // A panel template whose chain of first children is shorter than four levels gets no
            // cards.
            if (Descend(panel, 4) is { } list)
            {
                for (var e = 0; e < dept.avlEmployees.Count; e++)
                {
                    var card = Clone(empBtnRef, list.Transform);
                    card.Transform.LocalScale = Vector3.One;
                    card.SetActive(true);
                    // The card keeps e and hands it back on a click, so it must be the profile's
                    // position in avlEmployees.
                    card.GetComponent<EmployeeDisplayButton>()?.SetItemUI(dept.avlEmployees[e], e, dept.reqLevel);
                }
            }

            panel.SetActive(false);
            deptRefs.Add(new DeptReferences { deptBtn = button, deptContainerPanel = panel, deptType = dept.deptEmployeeType, reqLevel = dept.reqLevel });
        }
    }

    public void OnSelectDept(int index)
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        OnSelectBtn(index);
        GameManager.instance?.CallFireBase("MngmtTab_" + index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The current department again only refreshes its cards' locks.</summary>
    public override void OnSelectBtn(int index)
    {
        if (index < 0 || index >= deptRefs.Count)
        {
            Log.Warning("No hiring department " + index.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        if (index != curDeptId)
        {
            if (curDeptId >= 0 && curDeptId < deptRefs.Count)
            {
                deptRefs[curDeptId].deptContainerPanel?.SetActive(false);
                ButtonLooks.Set(deptRefs[curDeptId].deptBtn, deptBtnsSprites, deptBtnTextColors, 0);
            }

            curDeptId = index;
            deptRefs[index].deptContainerPanel?.SetActive(true);
            ButtonLooks.Set(deptRefs[index].deptBtn, deptBtnsSprites, deptBtnTextColors, 1);
            // The popups refer to a profile of the department just left, so they close with it.
            ResetPopUpPanels();
        }

        // Runs on a repeated choice too, since the player's level may have risen since the cards
        // were last refreshed.
        OnSetPanelBtns();
    }

    /// <summary>
    /// The department locks are first set at build time; this brings them up to the player's
    /// current level.
    /// </summary>
    public override void SetMangementTabBtns()
    {
        foreach (var refs in deptRefs)
        {
            if (refs.deptBtn is { ChildCount: > 1 } button)
            {
                button.GetChild(1).SetActive(PlayerLevel < refs.reqLevel);
            }
        }
    }

    /// <summary>
    /// Refreshes the open panel's cards; those of other departments catch up when OnSelectBtn opens
    /// them.
    /// </summary>
    public override void OnSetPanelBtns()
    {
        if (curDeptId < 0 || curDeptId >= deptRefs.Count)
        {
            return;
        }

        foreach (var card in Cards(deptRefs[curDeptId].deptContainerPanel))
        {
            card.UpdateItemUI();
        }
    }

    public override void ResetPopUpPanels()
    {
        hiringConfirmPanel?.SetActive(false);
        responsePanel?.SetActive(false);
    }

    /// <summary>A card's hire button: the confirmation for one day at the profile's price per day.</summary>
    public void OnpurchaseEmployee(int index)
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        if (Profile(index) is not { } profile)
        {
            Log.Warning("No staff profile " + index.ToString(CultureInfo.InvariantCulture) + " in the chosen department.");
            return;
        }

        // Back to one day, so that a period picked for an earlier profile does not carry over.
        hiringPeriod = 1;
        purchasingEmployeeId = index;
        // A profile with no cost gets price 0 and still opens the confirmation; OnConfirmPurchase
        // refuses it.
        hiringPrice = profile.hiringCosts.Count > 0 ? profile.hiringCosts[0].price : 0;
        hiringConfirmPanel?.SetActive(true);
        SetLabel(workerTypeHeading, Departments[curDeptId].deptEmployeeType.ToString());
        RefreshConfirmTexts();
    }

    /// <summary>The period's − and + buttons; a hire lasts a day at least.</summary>
    public void OnChangeHiringPeriod(float val)
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        // From one day, a step of -1 gives 0 and is raised back to 1.
        hiringPeriod = Math.Max(1, hiringPeriod + val);
        RefreshConfirmTexts();
    }

    /// <summary>
    /// Hires in this order of checks: a cashier only while the cinema is open, the cash, a free place, the
    /// profile's level; then charges the whole part of the price and adds it to the day's hiring spending.
    /// </summary>
    public void OnConfirmPurchase()
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        // Looked up again from the stored index. Null also covers no department chosen, so
        // Departments[dept] below is in range.
        var profile = Profile(purchasingEmployeeId);
        if (profile == null)
        {
            Log.Warning("Nothing chosen to hire.");
            return;
        }

        var dept = curDeptId;
        var ids = dept.ToString(CultureInfo.InvariantCulture) + "_" + purchasingEmployeeId.ToString(CultureInfo.InvariantCulture);
        var ui = UIController.instance;
        // Missing game data counts as closed. The confirmation stays open, so the player can try
        // again once the cinema is open.
        if (Departments[dept].deptEmployeeType == EmployeeType.Cashier && GameController.instance?.gameData?.cinemaOpenStatus != true)
        {
            ui?.DisplayInstructions("Open the cinema first to hire a cashier!");
            GameManager.instance?.CallFireBase("HirTryBfStrOpn");
            return;
        }

        // Without this stop the price of 0 would pass the cash check and the hire would cost
        // nothing.
        if (profile.hiringCosts.Count == 0)
        {
            Log.Warning("Staff profile " + ids + " has no hiring cost; it cannot be hired for cash.");
            return;
        }

        var profileData = PlayerDataManager.instance;
        // Compares the full product, while the charge further down drops the fraction: 12.5 a day
        // for 3 days is 37.5, so 37 in cash is refused and 38 pays 37. No player data counts as no
        // cash.
        if (hiringPrice * hiringPeriod > (profileData?.playerData.playerCash ?? 0))
        {
            GameManager.instance?.CallFireBase("NoCshEmp_" + ids);
            ui?.EnableNoCashPanel();
            hiringConfirmPanel?.SetActive(false);
            return;
        }

        // A negative index stands for no free place and also for no EmployeeManager, so past the
        // check below Instance is known to exist.
        var place = EmployeeManager.Instance?.GetWorkplaceIndex(dept) ?? -1;
        // Opened before the outcome is known, as two refusals and the success write into it; a
        // failed spawn closes it again. Those two refusals leave the confirmation open.
        responsePanel?.SetActive(true);
        if (place < 0)
        {
            SetLabel(responseText, "You do not have any counter for additional Employees!");
            GameManager.instance?.CallFireBase("NoCntrEmp_" + ids);
            return;
        }

        // Tests the profile's own unlockLevel, a separate number from the department's reqLevel
        // behind the lock icons.
        if (PlayerLevel < profile.unlockLevel)
        {
            GameManager.instance?.CallFireBase("EmpUnlkBfLev_" + ids);
            SetLabel(responseText, "Need Level " + profile.unlockLevel.ToString(CultureInfo.InvariantCulture) + " to Unlock");
            return;
        }

        // Charged and counted only once somebody has really been hired.
        if (EmployeeManager.Instance!.SpawnNewEmployee(dept, purchasingEmployeeId, place, hiringPeriod, null) == null)
        {
            responsePanel?.SetActive(false);
            return;
        }

        SetLabel(responseText, "Employee Hired Successfully!");
        // The cast cuts off the fraction. The same whole number goes to the cash, the UI and the
        // daily total, which keeps the three in agreement.
        var cost = (int)(hiringPeriod * hiringPrice);
        profileData?.UpdateCash(-cost);
        ui?.UpdateCurrency(-cost);
        hiringConfirmPanel?.SetActive(false);
        GameManager.instance?.CallFireBase("Cshr_" + ids + "_Hrd");
        if (DailyStatsManager.instance is { } stats)
        {
            stats.dailyStatsSaveAbleData.dailySpendingOnEmployeesHiring += cost;
        }
    }

    public void OnCloseConfirmPanel()
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        hiringConfirmPanel?.SetActive(false);
    }

    public void CloseResponsePanel()
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        responsePanel?.SetActive(false);
    }

    /// <summary>
    /// Checks both the chosen department and the index, so callers can treat null as nothing valid
    /// chosen.
    /// </summary>
    private EmployeeData? Profile(int index)
    {
        var departments = Departments;
        if (curDeptId < 0 || curDeptId >= departments.Count)
        {
            return null;
        }

        var offered = departments[curDeptId].avlEmployees;
        return index >= 0 && index < offered.Count ? offered[index] : null;
    }

    private void RefreshConfirmTexts()
    {
        SetLabel(hiringPeriodText, hiringPeriod.ToString(CultureInfo.InvariantCulture));
        SetLabel(hiringPriceText, (hiringPrice * hiringPeriod).ToString(CultureInfo.InvariantCulture));
    }

    private static IEnumerable<EmployeeDisplayButton> Cards(SceneObject? panel)
    {
        if (Descend(panel, 4) is not { } list)
        {
            yield break;
        }

        foreach (var child in list.Transform.Children.ToArray())
        {
            if (child.SceneObject.GetComponent<EmployeeDisplayButton>() is { } card)
            {
                yield return card;
            }
        }
    }

    /// <summary>
    /// Expects the list as child 0 and the note as child 1; a panel with fewer than two children is
    /// left as it is.
    /// </summary>
    internal static void ShowListOrNote(SceneObject panel, bool list)
    {
        if (panel.ChildCount > 1)
        {
            panel.GetChild(0).SetActive(list);
            panel.GetChild(1).SetActive(!list);
        }
    }

    /// <summary>
    /// Follows the first child at each step, so four levels means taking child 0 four times. An
    /// object without children on the way gives null, and so does a null start.
    /// </summary>
    internal static SceneObject? Descend(SceneObject? o, int levels)
    {
        for (var i = 0; i < levels && o != null; i++)
        {
            o = o.ChildCount > 0 ? o.GetChild(0) : null;
        }

        return o;
    }

    internal static void SetLabel(SceneObject button, string text)
    {
        if (button.ChildCount > 0)
        {
            SetLabel(button.GetChild(0).GetComponent<Label>(), text);
        }
    }

    internal static void SetLabel(Label? label, string text) => LocalizeText.Set(label, text);
}
