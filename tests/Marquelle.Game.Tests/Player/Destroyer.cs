using Marquelle.Engine;

namespace Marquelle.Game.Tests.Player;

/// <summary>Destroys an object late in the next frame, after that frame's look ray, as an object's own code would.</summary>
internal sealed class Destroyer : Behaviour
{
    private SceneObject? target;

    public static void Destroy(SceneObject target) => new SceneObject("Destroyer").AddComponent<Destroyer>().target = target;

    protected override void OnLateUpdate()
    {
        if (target != null)
        {
            Runtime.Destroy(target);
            target = null;
        }
    }
}
