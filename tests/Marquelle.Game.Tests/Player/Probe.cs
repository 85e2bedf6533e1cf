using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

/// <summary>A pointable object that writes what happens to it into a shared log.</summary>
internal sealed class Probe : Behaviour, InteractableObjects
{
    public List<string> Log = new();

    public int Interactions { get; private set; }

    public void OnHoverItems()
    {
        Log.Add(Name + ".Hover");
        UIController.instance?.DisplayHoverObjectName(Name, true, HoverInstructionType.General);
        UIController.instance?.OnChangeInteraction(0, true);
    }

    public void OnInteract()
    {
        Interactions++;
        Log.Add(Name + ".Interact");
    }

    public void TurnOffOutline()
    {
        // Whether the label was still up tells the order of the hand-over steps.
        Log.Add(Name + (UIController.instance?.hoverItemNameText?.SceneObject.Parent is { ActiveSelf: true } ? ".TurnOff" : ".TurnOff(label cleared)"));
    }

    public static Probe At(string name, System.Numerics.Vector3 centre, List<string> log, float size = 0.5f)
    {
        var probe = PlayerScene.Box(name, centre, new System.Numerics.Vector3(size)).SceneObject.AddComponent<Probe>();
        probe.Log = log;
        return probe;
    }
}
