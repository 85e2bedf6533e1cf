using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Walks the player's body to a counter's standing point; its forward is the throw direction.</summary>
public sealed class PlayerController : Behaviour
{
    public static PlayerController? instance;

    public Transform? CameraLockAtCounter;
    public float moveSpeed = 5f;
    public bool shouldMove;
    public System.Numerics.Vector3 startPosition;

    protected override void OnStart() => instance = this;

    public void LockAtCounter()
    {
        startPosition = Transform.Position;
        shouldMove = true;
    }

    protected override void OnUpdate()
    {
        if (!shouldMove || CameraLockAtCounter == null || !CameraLockAtCounter.IsAlive())
        {
            return;
        }

        var target = CameraLockAtCounter.Position;
        var next = Mathx.MoveTowards(Transform.Position, target, moveSpeed * (float)Runtime.Clock.DeltaTime);

        // Through the motor, so it does not put the body back where it last left it.
        if (GetComponent<CharacterMotor>() is { } motor)
        {
            motor.SetPosition(next);
            motor.Velocity = System.Numerics.Vector3.Zero;
        }
        else
        {
            Transform.Position = next;
        }

        if (System.Numerics.Vector3.Distance(next, target) < 0.1f)
        {
            shouldMove = false;
        }
    }
}
