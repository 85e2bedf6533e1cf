using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// The volume under the map: whatever falls into it is put back at the items' spawn point, at rest. It moves
/// the object that carries the falling collider's body, so an item arrives whole; the player goes back through
/// the controls, so the motor and the view agree on where he is.
/// </summary>
public sealed class EnvOutTrigger : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        var spawn = ItemsSavingManager.instance?.itemsSpawnPoint;
        if (spawn == null || !spawn.IsAlive())
        {
            return;
        }

        var target = spawn.Position;
        var motor = other.SceneObject.GetComponentInParent<CharacterMotor>();
        if (motor != null)
        {
            var controls = motor.GetComponent<Controlsmanager>();
            if (controls != null)
            {
                controls.ChangePlayerPosition(target, motor.Transform.Rotation);
            }
            else
            {
                motor.SetPosition(target);
            }

            motor.Velocity = Vector3.Zero;
            return;
        }

        var agent = other.SceneObject.GetComponentInParent<NavAgent>();
        if (agent != null && agent.IsActiveAndEnabled)
        {
            agent.Warp(target);
            return;
        }

        var body = other.AttachedBody;
        var mover = body != null ? body.SceneObject : other.SceneObject;
        mover.Transform.Position = target;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
        }
    }
}
