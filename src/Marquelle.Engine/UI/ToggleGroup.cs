namespace Marquelle.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles that name this group, inactive ones included, in creation order.</summary>
    public List<Toggle> Toggles => SceneObject.Runtime.FindAll<Toggle>(includeInactive: true).Where(t => ReferenceEquals(t.Group, this)).ToList();

    public Toggle? ActiveToggle => Toggles.FirstOrDefault(t => t.IsOn && t.IsActiveAndEnabled);

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        foreach (var t in Toggles)
        {
            if (!ReferenceEquals(t, on) && t.IsOn)
            {
                t.Set(false, notify);
            }
        }
    }
}
