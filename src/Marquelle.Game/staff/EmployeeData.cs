using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One hirable staff profile of a department; its id is its index in the department's offer.</summary>
public sealed class EmployeeData
{
    public int employeeId;
    public EmployeeType employeeType;

    /// <summary>The cash hiring screen takes the first entry's price as the price per day.</summary>
    public List<HiringCost> hiringCosts = new();

    public int unlockLevel;
    public string employeeTag = "";
    public string? tagSprite;
    public string? displayImg;
    public float servingTime;
    public float managerCommunicationDelay;
    public string empDescription = "";

    /// <summary>The role's template, spawned for each hire.</summary>
    public SceneObject? employeePrefab;
}
