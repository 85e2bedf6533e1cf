using System.Text.Json;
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

    /// <summary>The role's template id in the data files; the scene builder resolves it to <see cref="employeePrefab"/>.</summary>
    [NoClone]
    public string? employeeTemplate;

    /// <summary>The profiles of one role, from <c>Staff/&lt;role&gt;</c>, in file order (the id order).</summary>
    public static List<EmployeeData> LoadAll(AssetStore store, EmployeeType type) =>
        AssetJson.LoadAll(store, "Staff/" + type, FromJson);

    public static EmployeeData FromJson(JsonElement e) => new()
    {
        employeeId = AssetJson.Int(e, nameof(employeeId)),
        employeeType = (EmployeeType)AssetJson.Int(e, nameof(employeeType)),
        hiringCosts = AssetJson.Array(e, nameof(hiringCosts)).Select(c => new HiringCost
        {
            type = (CostType)AssetJson.Int(c, nameof(HiringCost.type)),
            price = AssetJson.Float(c, nameof(HiringCost.price)),
        }).ToList(),
        unlockLevel = AssetJson.Int(e, nameof(unlockLevel)),
        employeeTag = AssetJson.Str(e, nameof(employeeTag)) ?? "",
        tagSprite = AssetJson.Str(e, nameof(tagSprite)),
        displayImg = AssetJson.Str(e, nameof(displayImg)),
        servingTime = AssetJson.Float(e, nameof(servingTime)),
        managerCommunicationDelay = AssetJson.Float(e, nameof(managerCommunicationDelay)),
        empDescription = AssetJson.Str(e, nameof(empDescription)) ?? "",
        employeeTemplate = AssetJson.Str(e, nameof(employeeTemplate)),
    };
}
