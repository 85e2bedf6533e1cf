namespace Marquelle.Game;

/// <summary>The saved staff list.</summary>
public sealed class EmplayeesSaveData
{
    public List<EmployeeSavableData> savedEmployees = new();
}
