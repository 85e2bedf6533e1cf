/*
 * Keeps one staff row in step with the live character it points to. InitializeEmployeeBtn ties the
 * row to the character and its department index, then OnUpdate refreshes the time through
 * ShowTime, which removes the row once the character is gone or its duty time has run out. Firing
 * takes a detour: OnFirePressed asks EmployeesUIManager for a confirmation, and its OnConfirmFire
 * calls back OnFireEmployee.
 */
using System.Globalization;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>One hired staff member's row: role, tag, time left on duty and the fire button.</summary>
public sealed class EmployeeUIBtn : Behaviour
{
    public Label? employeeHeading;
    public Label? tagText;
    public Image? employeeTagImg;
    public Image? employeeDisplayImg;
    public Label? remTimeText;
    public Button? fireBtn;
    [NoClone]
    public SceneObject? employeeRef;
    public int deptPanelIndex;
    public bool isInitialized;

    /// <summary>Set as the row leaves, so a second row leaving in the same frame already counts it gone.</summary>
    public bool isRemoving;

    /// <param name="data">The staff member's profile; none shows the role only.</param>
    public void InitializeEmployeeBtn(SceneObject _employeeRef, EmployeeData? data, int deptIndex)
    {
        employeeRef = _employeeRef;
        deptPanelIndex = deptIndex;
        isInitialized = true;
        var employee = _employeeRef.GetComponent<Employee>();
        // The saved role wins, then the profile's; with neither the value is 0.
        var type = (EmployeeType)(employee?.savableData.employeeType ?? (int)(data?.employeeType ?? 0));
        HiringStaffUIManager.SetLabel(employeeHeading, type.ToString());
        HiringStaffUIManager.SetLabel(tagText, data?.employeeTag ?? "");
        if (employeeTagImg != null)
        {
            employeeTagImg.SpriteId = data?.tagSprite;
        }

        if (employeeDisplayImg != null)
        {
            employeeDisplayImg.SpriteId = data?.displayImg;
        }

        if (fireBtn != null)
        {
            fireBtn.SceneObject.SetActive(true);
            // Cleared first so that filling the row again does not leave two handlers on the
            // button.
            fireBtn.Clicked.Clear();
            fireBtn.Clicked.Add(OnFirePressed);
        }

        ShowTime();
    }

    protected override void OnUpdate()
    {
        if (isInitialized && !isRemoving)
        {
            ShowTime();
        }
    }

    public void OnFirePressed() => EmployeesUIManager.instance?.EnableConfirmationPanel(this);

    public void OnFireEmployee()
    {
        if (!employeeRef.IsAlive() || employeeRef!.GetComponent<Employee>() is not { } employee)
        {
            return;
        }

        employee.OnEndDuty();
        GameManager.instance?.CallFireBase("EmpFrd_" + employee.savableData.employeeType.ToString(CultureInfo.InvariantCulture) + "_"
            + employee.savableData.employeeId.ToString(CultureInfo.InvariantCulture));
        // The row goes at once instead of waiting for the next ShowTime; RemoveBtn ignores a
        // repeated call, so the panel is not adjusted twice.
        RemoveBtn();
    }

    public void RemoveBtn()
    {
        if (isRemoving)
        {
            return;
        }

        // Must come before the flag is set: the row still counts itself here and the -1 takes it
        // out. With two rows, the first to leave gives 2 - 1 = 1 and the list stays; the second
        // gives 1 - 1 = 0 and the note shows.
        EmployeesUIManager.instance?.SetContainerLength(deptPanelIndex, -1);
        isRemoving = true;
        Destroy(SceneObject);
    }

    private void ShowTime()
    {
        if (!employeeRef.IsAlive() || employeeRef!.GetComponent<Employee>() is not { } employee)
        {
            RemoveBtn();
            return;
        }

        var left = employee.savableData.remDutyTime;
        if (left <= 0)
        {
            RemoveBtn();
            return;
        }

        if (remTimeText != null)
        {
            remTimeText.Text = "Remaining Time:" + Employee.DutyText(left, GameController.instance?.dayCycleMinutes ?? 4);
        }
    }
}
