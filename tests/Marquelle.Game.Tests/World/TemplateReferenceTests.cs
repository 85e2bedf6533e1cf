/*
 * Compares the template ids found in the JSON assets with the dictionary of templates that the
 * shared gameplay world has built. The theory runs once per asset folder, gathers the distinct ids
 * and reports all the missing ones together. The fact then checks that staff ids, list positions
 * and tags agree.
 */
using System.Text.Json;
using Marquelle.Game.Tests.Assets;

namespace Marquelle.Game.Tests.World;

/// <summary>The asset data names object templates by id; the world must build each one.</summary>
public sealed class TemplateReferenceTests : IClassFixture<GameplayWorldFixture>
{
    private static readonly string[] TemplateFields = { "itemBoxPrefab", "itemPrefab", "singleItemPrefab", "finalProductPrefab", "employeeTemplate" };

    private readonly GameplayWorldFixture f;

    public TemplateReferenceTests(GameplayWorldFixture fixture) => f = fixture;

    [Theory]
    [InlineData("DataLoad")]
    [InlineData("Staff")]
    public void Every_template_the_data_names_is_built(string folder)
    {
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in AssetFiles.Files(folder))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var field in TemplateFields)
            {
                // Only properties directly on the root object are read, so the root must be a JSON
                // object. Absent or non-string fields, null included, are skipped.
                if (doc.RootElement.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String)
                {
                    named.Add(v.GetString()!);
                }
            }
        }

        // Without this, a folder that yields no ids would pass with nothing checked.
        Assert.NotEmpty(named);
        var missing = named.Where(id => !f.World.Templates.ById.ContainsKey(id)).ToList();
        Assert.True(missing.Count == 0, "missing templates: " + string.Join(", ", missing));
    }

    [Fact]
    public void Staff_templates_sit_under_their_department_ids_in_uniform()
    {
        var t = f.World.Templates;
        Assert.Equal("Cashier", t.ById["staff.cashier"].Name);
        Assert.Equal("Guard", t.ById["staff.securityguard"].Name);
        // Index 5 is also the canteen vendors' index in the world's department list, so the two
        // orders have to move together.
        Assert.Same(t.Staff[5], t.ById["staff.canteenvendor"]);
        Assert.All(t.Staff, s => Assert.Equal(Marquelle.Game.World.WorldLayers.EmployeeTag, s.Tag));
    }
}
