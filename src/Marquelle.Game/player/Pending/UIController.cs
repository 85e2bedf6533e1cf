/*
 * Keeps the HUD's hover label, pick button and last instruction as plain fields that callers
 * overwrite, and passes the interact button's press on to the player's interaction and the tools.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

// Placeholder until the HUD branch lands; removed on merge. Only what the controls call.
public sealed class UIController : Behaviour
{
    public static UIController? instance;

    public string hoverText = "";
    public bool hoverShown;
    public HoverInstructionType hoverIcon = HoverInstructionType.Unknown;
    public bool pickButtonShown;
    public int pickButtonIcon;
    public string instructionText = "";

    public void DisplayHoverObjectName(string _name, bool _enableParent, HoverInstructionType _type)
    {
        hoverShown = _enableParent;
        hoverText = _name;
        // Unknown and values below 4 replace the icon; a higher type changes the text and
        // visibility but leaves the previous icon.
        if (_type == HoverInstructionType.Unknown || (int)_type < 4)
        {
            hoverIcon = _type;
        }
    }

    public void OnChangeInteraction(int _index, bool _enable)
    {
        pickButtonShown = _enable;
        pickButtonIcon = _index;
    }

    public void DisplayInstructions(string _instruction) => instructionText = _instruction;

    public void OnInteractBtnPressed()
    {
        // The hovered or carried object acts first, so the tools manager sees the hands as that
        // left them.
        PlayerInteraction.instance?.OnInteract();
        ToolsManager.instance?.OnPressActionButton();
    }

    protected override void OnCreate()
    {
        // The first live instance stays; a later one destroys its own scene object and never takes
        // the static field.
        if (instance != null && instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }
}
