using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>A gate that opens for customer cars; at an exit gate the car passes through what it meets afterwards.</summary>
public sealed class EnterPoolTrigger : Behaviour
{
    public const string CarTag = "CustomerCar";

    public bool isExitTrigger;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(CarTag))
        {
            return;
        }

        SceneObject.GetComponent<Animator>()?.SetTrigger("Open");
        if (isExitTrigger)
        {
            other.IsTrigger = true;
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.SceneObject.CompareTag(CarTag))
        {
            SceneObject.GetComponent<Animator>()?.SetTrigger("Close");
        }
    }
}
