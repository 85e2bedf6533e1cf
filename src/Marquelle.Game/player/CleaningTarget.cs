using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>What every cleaning target shares: which tool is in hand, its hover, its removal and the refusals.</summary>
internal static class CleaningTarget
{
    public const string DustBin = "Dust Bin";
    public const string Brush = "Brush";
    public const string Hammer = "Hammer";

    /// <summary>The held tool's object name; null with no tool in hand.</summary>
    public static string? HeldToolName()
    {
        var tool = GameController.instance?.currentPickedTool;
        return tool.IsAlive() ? tool!.Name : null;
    }

    public static bool IsCarryingItem() => GameController.instance?.currentPicketItem.IsAlive() == true;

    /// <summary>
    /// The usual hover: nothing while an item is carried (unless <paramref name="alsoWhileCarrying"/>); a text per
    /// tool state, the interact button only with the right tool, and the outline.
    /// </summary>
    public static void Hover(Behaviour target, string tool, (string Text, HoverInstructionType Icon) noTool, (string Text, HoverInstructionType Icon) rightTool,
        (string Text, HoverInstructionType Icon) otherTool)
    {
        if (IsCarryingItem())
        {
            return;
        }

        var held = HeldToolName();
        var (text, icon) = held == null ? noTool : held == tool ? rightTool : otherTool;
        var ui = UIController.instance;
        ui?.DisplayHoverObjectName(text, true, icon);
        if (held == tool)
        {
            ui?.OnChangeInteraction(0, true);
        }

        SetOutline(target, true);
    }

    /// <summary>A target that answers the same whatever is held: its name, no icon, the interact button.</summary>
    public static void HoverNamed(Behaviour target, string name)
    {
        UIController.instance?.DisplayHoverObjectName(name, true, HoverInstructionType.Unknown);
        UIController.instance?.OnChangeInteraction(0, true);
        SetOutline(target, true);
    }

    /// <summary>
    /// Checks the held tool; without the right one shows the refusal for no tool or another tool and answers false.
    /// </summary>
    public static bool HoldsOrRefuse(string tool, string noToolMessage, string otherToolMessage)
    {
        var held = HeldToolName();
        if (held == tool)
        {
            return true;
        }

        UIController.instance?.DisplayInstructions(held == null ? noToolMessage : otherToolMessage);
        return false;
    }

    /// <summary>The dust puff where the target lay and the target hidden.</summary>
    public static void PuffAndHide(Behaviour target)
    {
        PlayerInteraction.instance?.MoveDustParticle(target.SceneObject);
        target.SceneObject.SetActive(false);
    }

    public static void LightTap(Behaviour target) => InputState.Of(target.SceneObject.Runtime).Haptics.Tap(HapticStrength.Light);

    public static void SetOutline(Behaviour target, bool on)
    {
        if (target.SceneObject.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
