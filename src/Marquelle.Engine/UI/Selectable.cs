namespace Marquelle.Engine.UI;

/// <summary>
/// Base of the widgets a user operates. A widget answers input only while it is active and enabled, it is
/// interactable and every selectable above it is interactable too; otherwise it still blocks the pointer and
/// is drawn dimmed (or with its disabled sprite).
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the widget's state; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic.IsAlive() ? targetGraphic : (Graphic?)SceneObject.GetComponent<Image>() ?? SceneObject.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>Sprite drawn while pressed; none keeps the image's own.</summary>
    public string? PressedSprite { get; set; }

    /// <summary>Sprite drawn while not interactable; none keeps the image's own, dimmed.</summary>
    public string? DisabledSprite { get; set; }

    /// <summary>Multiplies the target's colour while not interactable.</summary>
    public Colour DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A pointer is down on it right now.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var o = SceneObject.Parent; o != null; o = o.Parent)
            {
                foreach (var c in o.Components)
                {
                    if (c is Selectable { Interactable: false })
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    protected internal override void OnDisabled() => IsPressed = false;
}
