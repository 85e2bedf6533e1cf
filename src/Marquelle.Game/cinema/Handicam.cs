/*
 * Turns the object a little on every update; when a collider tagged Player enters its trigger, it
 * awards experience, shows a message and schedules its own removal.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The camera a caught thief dropped: it spins where it lies and gives experience to the player who walks over it.</summary>
public sealed class Handicam : Behaviour
{
    public const float TurnSpeed = 50f;
    public const int CollectXP = 4;
    public const double GoneAfter = 0.2;

    /// <summary>
    /// The turn is multiplied on the left, so it is about the Y axis rather than the camera's own
    /// tilted one; a 0.02 s frame gives 50 * 0.02 = 1 degree.
    /// </summary>
    protected override void OnUpdate() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnSpeed * Clock.DeltaTime * MathF.PI / 180f) * Transform.Rotation;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player"))
        {
            return;
        }

        PlayerDataManager.instance?.UpdateXP(CollectXP);
        UIController.instance?.UpdateXP(CollectXP);
        UIController.instance?.DisplayInstructions("Piracy prevented! camera collected.");
        CallLater(Destroy, GoneAfter);
    }

    public void Destroy()
    {
        if (ManagedObjectDestruction.Instance.IsAlive())
        {
            ManagedObjectDestruction.Instance!.ScheduleDestruction(SceneObject);
        }
        else
        {
            Destroy(SceneObject);
        }
    }
}
