namespace Marquelle.Game;

/// <summary>The saved record of one staff member.</summary>
public sealed class EmployeeSavableData
{
    public int employeeType;
    public int employeeId;
    public Employeestate employeeState;
    public int workPointIndex;
    public float remDutyTime;
    public int departmentID;
}
