using System.Numerics;
using Marquelle.Engine.UI;

namespace Marquelle.Engine.Tests.UI;

public sealed class LayoutWalkTests
{
    // The layout walk looks through the components only of objects it knows hold a group; that knowledge must follow
    // groups added after the object was first walked, and clones of such objects.
    [Fact]
    public void A_group_added_to_a_walked_object_and_its_clone_arrange_their_children()
    {
        using var ui = new UiScene();
        var list = UiScene.Box("List", ui.Root, Vector2.Zero, new Vector2(200, 400));
        var a = UiScene.Box("A", list, Vector2.Zero, new Vector2(50, 100));
        var b = UiScene.Box("B", list, Vector2.Zero, new Vector2(50, 40));
        ui.Runner.Step();
        Assert.Equal(ui.Canvases.ScreenRectOf(a).Center.Y, ui.Canvases.ScreenRectOf(b).Center.Y, 3);

        list.AddComponent<VerticalLayoutGroup>();
        ui.Runner.Step();
        Assert.True(ui.Canvases.ScreenRectOf(b).Y >= ui.Canvases.ScreenRectOf(a).Y + 100 - 0.01f, "B is stacked under A");

        var copy = Behaviour.Clone(list, ui.Root.Transform);
        ui.Runner.Step();
        var ca = copy.Transform.GetChild(0).SceneObject;
        var cb = copy.Transform.GetChild(1).SceneObject;
        Assert.True(ui.Canvases.ScreenRectOf(cb).Y >= ui.Canvases.ScreenRectOf(ca).Y + 100 - 0.01f, "the clone's B is stacked under its A");
    }
}
