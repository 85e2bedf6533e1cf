namespace Marquelle.Game;

/// <summary>One department of the staff framework; its list index is the department index.</summary>
public sealed class Departments
{
    public string deptName = "";
    public int reqLevel;
    public EmployeeType deptEmployeeType;
    public Employeestate defaultState;
    public List<EmployeeData> avlEmployees = new();
    public List<DepartmentsWorkPlace> departmentsWorkPlaces = new();
}
