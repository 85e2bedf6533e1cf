namespace Marquelle.Engine.UI;

/// <summary>
/// Something a canvas draws. Its enabled flag is its own, separate from its object's active flag: a disabled
/// graphic is neither drawn nor hit, while its object and children stay active.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Takes pointer hits (and so blocks what lies below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Drawn and hit-testable right now: enabled, its object active.</summary>
    public bool IsShown => Enabled && !IsRemoved && SceneObject.ActiveInHierarchy && !SceneObject.IsPrefab;

    protected internal override void OnCreate() => RectTransform.Of(SceneObject);
}
