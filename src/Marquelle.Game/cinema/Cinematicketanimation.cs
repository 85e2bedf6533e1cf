/*
 * StartMove places the prop and arms the timer, then OnUpdate carries it towards endPoint until t
 * reaches 1 and clears isAnimate.
 */
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The ticket prop of a sale: it eases from the desk onto the customer's side and rests there.</summary>
public sealed class Cinematicketanimation : Behaviour
{
    public float moveDuration = 1.5f;
    public bool isAnimate;
    [NoClone]
    public Transform? endPoint;
    public float moveTimer;

    public void StartMove(Transform? startPoint, Transform? _endPoint)
    {
        if (startPoint.IsAlive())
        {
            Transform.Position = startPoint!.Position;
            Transform.Rotation = startPoint.Rotation;
        }

        endPoint = _endPoint;
        moveTimer = 0;
        isAnimate = true;
    }

    protected override void OnUpdate()
    {
        if (!isAnimate)
        {
            return;
        }

        moveTimer += Clock.DeltaTime;
        // A zero or negative duration gives t 1, ending the move in one update.
        var t = moveDuration > 0 ? Math.Clamp(moveTimer / moveDuration, 0f, 1f) : 1f;
        if (endPoint.IsAlive())
        {
            var current = Transform.Position;
            // The step starts from the current position, so fractions compound: t 0.5 closes half
            // the remaining gap in that frame, and t 1 lands exactly on endPoint.
            Transform.Position = current + ((endPoint!.Position - current) * t);
        }

        if (t >= 1)
        {
            isAnimate = false;
        }
    }
}
