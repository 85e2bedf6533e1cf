using System.Numerics;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Testing;

namespace Marquelle.Engine.Tests.UI;

/// <summary>A headless runtime with one screen canvas (1920x1080) and an event system, plus small builders.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(bool eventSystem = true)
    {
        Runner = new HeadlessRunner();
        if (eventSystem)
        {
            Events = Runner.Runtime.GetSystem<EventSystem>();
        }

        Canvases = Runner.Runtime.GetSystem<CanvasSystem>();
        Root = NewCanvas("HUD", 0);
        Driver = new UiDriver(Runner.Runtime);
    }

    public HeadlessRunner Runner { get; }

    public Runtime Runtime => Runner.Runtime;

    public EventSystem? Events { get; }

    public CanvasSystem Canvases { get; }

    public SceneObject Root { get; }

    public UiDriver Driver { get; }

    public SceneObject NewCanvas(string name, int order, CanvasMode mode = CanvasMode.Screen)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        c.Mode = mode;
        return o;
    }

    /// <summary>A widget centred at <paramref name="centre"/> (canvas units from the canvas centre) with a size.</summary>
    public static SceneObject Box(string name, SceneObject parent, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = RectTransform.Of(o);
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return o;
    }

    public static (SceneObject Obj, Button Button) NewButton(string name, SceneObject parent, Vector2 centre, Vector2? size = null)
    {
        var o = Box(name, parent, centre, size ?? new Vector2(200, 80));
        o.AddComponent<Image>().SpriteId = "panel";
        return (o, o.AddComponent<Button>());
    }

    /// <summary>Screen pixels of a canvas point given from the canvas centre, y up.</summary>
    public Vector2 Screen(Vector2 fromCentre) => Canvases.CanvasToScreen(new Vector2(960, 540) + fromCentre);

    public void Tap(Vector2 fromCentre) => Driver.TapAt(Screen(fromCentre));

    public void Dispose() => Runner.Dispose();
}
