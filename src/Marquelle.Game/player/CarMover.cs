/*
 * Moves a car point by point in a routine that InitializePath starts and that advances once per
 * frame. After the last point it calls the completion callback, which CarSpawner uses to queue the
 * lane again, and then destroys the car.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Drives a street car through its lane's points, then reports and removes itself.</summary>
public sealed class CarMover : Behaviour
{
    public const float Arrival = 0.1f;

    public float moveSpeed = 5;
    [NoClone]
    public List<Transform> pathPoints = new();
    public int currentIndex;
    [NoClone]
    public Action? onComplete;
    public bool isMoving;

    /// <summary>Puts the car on the first point and starts it along the rest.</summary>
    public void InitializePath(List<Transform> path, Action? onPathComplete)
    {
        pathPoints = path ?? new List<Transform>();
        onComplete = onPathComplete;
        if (pathPoints.Count > 0 && pathPoints[0] != null)
        {
            Transform.Position = pathPoints[0].Position;
        }

        // The car already stands on point 0, so driving starts toward point 1.
        currentIndex = 1;
        // A second routine would move the car twice per frame, so a running one is kept.
        if (!isMoving)
        {
            isMoving = true;
            StartRoutine(Drive());
        }
    }

    private IEnumerator Drive()
    {
        while (currentIndex < pathPoints.Count)
        {
            var target = pathPoints[currentIndex];
            while (target != null && System.Numerics.Vector3.Distance(Transform.Position, target.Position) > Arrival)
            {
                Transform.Position = Mathx.MoveTowards(Transform.Position, target.Position, moveSpeed * Clock.DeltaTime);
                // A step that lands on the point leaves no direction to look in, so the heading is
                // kept.
                if (System.Numerics.Vector3.Distance(Transform.Position, target.Position) > 1e-4f)
                {
                    Transform.LookAt(target.Position);
                }

                yield return null;
            }

            currentIndex++;
            if (currentIndex >= pathPoints.Count)
            {
                onComplete?.Invoke();
                Destroy(SceneObject);
            }
        }

        isMoving = false;
    }
}
