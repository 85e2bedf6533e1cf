using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// The root of a widget tree. Screen canvases are laid out in a 1920x1080 reference space scaled to the
/// window by its height; world canvases sit in the scene and are display only. A disabled canvas is neither
/// drawn nor hit-tested. Higher sorting orders draw on top and are hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    [NoClone]
    private CanvasSystem? system;

    public CanvasMode Mode { get; set; } = CanvasMode.Screen;

    public int SortingOrder { get; set; }

    /// <summary>A canvas directly under no other canvas; nested canvases take their rect from their parent.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>Screen pixels per canvas unit for screen canvases.</summary>
    public float ScaleFactor => CanvasSystem.ScaleFor(SystemOrDefault().ScreenSize);

    internal long Seq { get; private set; }

    protected internal override void OnCreate()
    {
        system = Runtime.GetSystem<CanvasSystem>();
        Seq = system.Register(this);
        RectTransform.Of(SceneObject);
    }

    protected internal override void OnDestroyed() => system?.Unregister(this);

    /// <summary>The root rectangle in canvas space (y up): the scaled screen, or the world canvas's own size.</summary>
    internal UiRect RootRect()
    {
        if (Mode == CanvasMode.Screen)
        {
            var size = SystemOrDefault().ScreenSize / CanvasSystem.ScaleFor(SystemOrDefault().ScreenSize);
            return new UiRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }

        var rt = SceneObject.GetComponent<RectTransform>();
        var s = rt?.SizeDelta ?? new Vector2(100, 100);
        var p = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new UiRect(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
    }

    private CanvasSystem SystemOrDefault() => system ?? SceneObject.Runtime.GetSystem<CanvasSystem>();
}
