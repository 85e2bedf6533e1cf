using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Removes transient objects one at a time with a short gap, so many never go in one frame.</summary>
public sealed class ManagedObjectDestruction : Behaviour
{
    public static ManagedObjectDestruction? Instance;

    public List<SceneObject> objectsToDestroy = new();

    public float destructionDelay = 0.2f;

    public bool isDestroying;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    public void ScheduleDestruction(SceneObject? obj)
    {
        if (obj != null && !objectsToDestroy.Contains(obj))
        {
            objectsToDestroy.Add(obj);
        }
    }

    protected override void OnUpdate()
    {
        if (objectsToDestroy.Count > 0 && !isDestroying)
        {
            StartRoutine(DestroyObjectsOverTime());
        }
    }

    public IEnumerator DestroyObjectsOverTime()
    {
        isDestroying = true;
        while (objectsToDestroy.Count > 0)
        {
            var next = objectsToDestroy[0];
            objectsToDestroy.RemoveAt(0);

            // Something else already removed it: no gap is spent on it.
            if (!next.IsAlive())
            {
                continue;
            }

            Destroy(next);
            if (objectsToDestroy.Count > 0)
            {
                yield return Wait.Seconds(destructionDelay);
            }
        }

        isDestroying = false;
    }
}
