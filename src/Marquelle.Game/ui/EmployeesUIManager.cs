/*
 * Builds, per department, a button and a panel of rows for the staff already spawned, then keeps
 * those panels in step with hires and departures. InitializeTab must run first, as it sets
 * instance and fills deptRefs, whose positions match EmployeeManager's departments and serve as
 * the department index throughout. OnSpawnNewEmployee adds a row for a new hire, and a leaving row
 * calls SetContainerLength so the panel can swap to its note. Firing goes from a row to
 * EnableConfirmationPanel, waits in curSelectedEmpBtn, and is carried out by OnConfirmFire.
 */
using System.Globalization;
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The staff list sub-tab: the hired staff of each department with their time left, and firing.</summary>
public sealed class EmployeesUIManager : ManagementTabUI
{
    public static EmployeesUIManager? instance;

    public sealed class DeptReferences
    {
        public SceneObject? deptBtn;
        public SceneObject? deptContainerPanel;
        public EmployeeType deptType;
    }

    public SceneObject? deptBtnsContainer;
    public SceneObject? deptPanelsContainer;
    public SceneObject? firingConfirmPanel;
    public SceneObject? deptBtnRef;

    /// <summary>Department panel: child 0 the list (rows four levels down), child 1 the note for nobody hired.</summary>
    public SceneObject? deptEmpBtnContainerRef;
    public SceneObject? empBtnRef;
    public List<Colour> deptBtnTextColors = new();
    public List<string> deptBtnsSprites = new();
    public string? btnSound;

    [NoClone]
    public List<DeptReferences> deptRefs = new();
    /// <summary>
    /// -1 means no department chosen yet, so the first choice has no earlier panel to hide.
    /// </summary>
    public int curDeptId = -1;
    [NoClone]
    public EmployeeUIBtn? curSelectedEmpBtn;

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public override void InitializeTab()
    {
        instance = this;
        firingConfirmPanel?.SetActive(false);
        if (deptBtnRef == null || deptEmpBtnContainerRef == null || empBtnRef == null || deptBtnsContainer == null || deptPanelsContainer == null)
        {
            Log.Error("The staff list has no department or row template or container; it is not built.");
            return;
        }

        var departments = EmployeeManager.Instance?.departments ?? new List<Departments>();
        var spawned = EmployeeManager.Instance?.spawnedEmployees ?? new List<SceneObject>();
        for (var k = 0; k < departments.Count; k++)
        {
            var dept = departments[k];
            var button = Clone(deptBtnRef, deptBtnsContainer.Transform);
            button.Transform.LocalScale = Vector3.One;
            button.SetActive(true);
            if (button.ChildCount > 1)
            {
                button.GetChild(1).SetActive(false);
            }

            ButtonLooks.Set(button, deptBtnsSprites, deptBtnTextColors, 0);
            HiringStaffUIManager.SetLabel(button, dept.deptName);
            // The click handler needs its own copy: a for loop has one k for the whole run, so
            // handlers capturing k would all see departments.Count.
            var index = k;
            button.GetComponent<Button>()?.Clicked.Add(() => OnSelectDept(index));

            var panel = Clone(deptEmpBtnContainerRef, deptPanelsContainer.Transform);
            panel.Transform.LocalScale = Vector3.One;
            // Added before the rows, because AddRow finds the panel through deptRefs[k].
            deptRefs.Add(new DeptReferences { deptBtn = button, deptContainerPanel = panel, deptType = dept.deptEmployeeType });
            foreach (var character in spawned)
            {
                if (character.IsAlive() && character.GetComponent<Employee>() is { } employee && employee.savableData.employeeType == (int)dept.deptEmployeeType)
                {
                    AddRow(k, character, ProfileOf(dept, employee.savableData));
                }
            }

            // A recount with no change. Rows whose duty time had already run out flagged
            // themselves as leaving while being filled, so a department with no others shows the
            // note.
            SetContainerLength(k, 0);
            panel.SetActive(false);
        }
    }

    /// <summary>A staff member just hired joins the list of its role's department.</summary>
    public void OnSpawnNewEmployee(EmployeeData? _emp, SceneObject? _employee)
    {
        if (!_employee.IsAlive() || _employee!.GetComponent<Employee>() is not { } employee)
        {
            return;
        }

        // The first department with the matching role takes the row. Before the tab is built
        // deptRefs is empty and nothing happens.
        for (var k = 0; k < deptRefs.Count; k++)
        {
            if ((int)deptRefs[k].deptType == employee.savableData.employeeType)
            {
                AddRow(k, _employee, _emp);
                SetContainerLength(k, 0);
                return;
            }
        }
    }

    /// <summary>The list shows while a row is left after the change, else the note; rows on their way out do not count.</summary>
    public void SetContainerLength(int deptIndex, int addition)
    {
        if (deptIndex < 0 || deptIndex >= deptRefs.Count || deptRefs[deptIndex].deptContainerPanel is not { } panel)
        {
            return;
        }

        // The addition covers a change not yet visible in the rows: -1 from a row about to leave,
        // 0 for a plain recount. One remaining row with -1 gives 0, and the note shows.
        HiringStaffUIManager.ShowListOrNote(panel, Rows(deptIndex).Count(r => !r.isRemoving) + addition > 0);
    }

    /// <summary>
    /// The click path: it adds the sound and the analytics event to OnSelectBtn, which by itself
    /// switches silently.
    /// </summary>
    public void OnSelectDept(int index)
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        OnSelectBtn(index);
        GameManager.instance?.CallFireBase("MngmtTab_" + index.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnSelectBtn(int index)
    {
        if (index < 0 || index >= deptRefs.Count)
        {
            Log.Warning("No staff list department " + index.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        // Choosing the open department again changes nothing, and an open firing confirmation
        // stays up.
        if (index == curDeptId)
        {
            return;
        }

        if (curDeptId >= 0 && curDeptId < deptRefs.Count)
        {
            deptRefs[curDeptId].deptContainerPanel?.SetActive(false);
            ButtonLooks.Set(deptRefs[curDeptId].deptBtn, deptBtnsSprites, deptBtnTextColors, 0);
        }

        curDeptId = index;
        deptRefs[index].deptContainerPanel?.SetActive(true);
        ButtonLooks.Set(deptRefs[index].deptBtn, deptBtnsSprites, deptBtnTextColors, 1);
        // An open confirmation belongs to a row of the panel just hidden, so it closes with it.
        firingConfirmPanel?.SetActive(false);
    }

    public override void ResetPopUpPanels() => firingConfirmPanel?.SetActive(false);

    public void EnableConfirmationPanel(EmployeeUIBtn row)
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        // Kept for the confirmation; the row may run out of time in the meantime, which
        // OnConfirmFire checks.
        curSelectedEmpBtn = row;
        firingConfirmPanel?.SetActive(true);
    }

    public void OnCloseFirePanel()
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        firingConfirmPanel?.SetActive(false);
    }

    /// <summary>Fires the staff member the confirmation was opened for; one already gone is not fired twice.</summary>
    public void OnConfirmFire()
    {
        SoundController.instance?.OnPlayInteractionSound(btnSound);
        firingConfirmPanel?.SetActive(false);
        var row = curSelectedEmpBtn;
        // Cleared before the checks so that a second confirmation finds no row.
        curSelectedEmpBtn = null;
        if (!row.IsAlive() || row!.isRemoving || !row.employeeRef.IsAlive())
        {
            return;
        }

        UIController.instance?.DisplayInstructions("Employee Fired");
        row.OnFireEmployee();
    }

    /// <summary>
    /// The index is not checked here, so callers must pass one within deptRefs. Rows on their way
    /// out can still be returned, which is why a count has to filter on isRemoving.
    /// </summary>
    internal IEnumerable<EmployeeUIBtn> Rows(int deptIndex)
    {
        if (HiringStaffUIManager.Descend(deptRefs[deptIndex].deptContainerPanel, 4) is not { } list)
        {
            yield break;
        }

        // Walks a copy of the children, so a row may be added or removed while the caller is still
        // iterating.
        foreach (var child in list.Transform.Children.ToArray())
        {
            if (child.SceneObject.IsAlive() && child.SceneObject.GetComponent<EmployeeUIBtn>() is { } row)
            {
                yield return row;
            }
        }
    }

    private void AddRow(int deptIndex, SceneObject character, EmployeeData? profile)
    {
        if (empBtnRef == null || HiringStaffUIManager.Descend(deptRefs[deptIndex].deptContainerPanel, 4) is not { } list)
        {
            return;
        }

        var row = Clone(empBtnRef, list.Transform);
        row.Transform.LocalScale = Vector3.One;
        row.SetActive(true);
        row.GetComponent<EmployeeUIBtn>()?.InitializeEmployeeBtn(character, profile, deptIndex);
    }

    /// <summary>
    /// employeeId is a position in the department's avlEmployees, so saved staff depend on that
    /// list keeping its order. An id outside it, such as 5 with three profiles, gives null.
    /// </summary>
    private EmployeeData? ProfileOf(Departments dept, EmployeeSavableData record)
    {
        if (record.employeeId >= 0 && record.employeeId < dept.avlEmployees.Count)
        {
            return dept.avlEmployees[record.employeeId];
        }

        Log.Warning("Staff member of " + dept.deptEmployeeType + " has profile " + record.employeeId.ToString(CultureInfo.InvariantCulture) + ", which is not offered; its row shows the role only.");
        return null;
    }
}
