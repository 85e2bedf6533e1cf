/*
 * Holds an on/off value and funnels code writes, clicks and group switch-offs through Set, which
 * updates the checkmark, then the group, then the listeners. The group keeps no list of members:
 * it searches for toggles whose Group is itself, so this one reference is the whole link. A press
 * only sets IsPressed; the value changes on the click.
 */
namespace Marquelle.Engine.UI;

/// <summary>
/// An on/off switch. Setting <see cref="IsOn"/> in code changes it (and its group) without calling
/// <see cref="Changed"/>; only a user's click does.
/// </summary>
public sealed class Toggle : Selectable, IPointerPressHandler, IPointerReleaseHandler, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    public UiValueEvent<bool> Changed { get; private set; } = new();

    /// <summary>Shown while on (its enabled flag follows the value).</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            Refresh();
        }
    }

    public ToggleGroup? Group
    {
        get => group.IsAlive() ? group : null;
        set
        {
            group = value;
            // A toggle that joins while on wins: others already on in that group go off without
            // calling Changed.
            if (isOn && group != null)
            {
                group.TurnOthersOff(this, notify: false);
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: false);
    }

    public void OnPointerPressed(PointerEvent e) => IsPressed = IsInteractableInHierarchy;

    public void OnPointerReleased(PointerEvent e) => IsPressed = false;

    public void OnPointerClicked(PointerEvent e)
    {
        if (!IsInteractableInHierarchy)
        {
            return;
        }

        if (isOn && Group is { AllowSwitchOff: false })
        {
            return;
        }

        Set(!isOn, notify: true);
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            Refresh();
            return;
        }

        isOn = value;
        Refresh();
        // Only switching on reaches the group, so the Set(false) calls it makes on the others do
        // not loop back. With notify, their Changed(false) runs before this toggle's
        // Changed(true).
        if (value)
        {
            Group?.TurnOthersOff(this, notify);
        }

        if (notify)
        {
            Changed.Invoke(value, this);
        }
    }

    private void Refresh()
    {
        if (checkmark.IsAlive())
        {
            checkmark!.Enabled = isOn;
        }
    }
}
