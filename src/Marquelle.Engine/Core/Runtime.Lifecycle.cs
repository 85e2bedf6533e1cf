/*
 * Carries scene objects and components from registration to removal. A component is created once
 * its object is active, directly or through pendingCreation while buildDepth is above zero; Create
 * runs OnCreate, then Enable, which queues it for its start. Activation, reparenting and the
 * enabled flag all end in the Enable and Disable pair, with EnabledCalled keeping their hooks
 * matched. Destruction has two steps: Destroy marks the target and ends its calls at once, and
 * ProcessDestroyQueue later runs the last hooks and removes it. Exceptions from these hooks are
 * reported, so one failing behaviour does not stop the rest.
 */
using System.Reflection;

namespace Marquelle.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Found once per type; the cache is static and so shared between runtimes, hence the lock
    /// around its use.
    /// </summary>
    private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late)> PhaseCache = new();

    internal void Register(SceneObject o)
    {
        o.CreationSeq = nextSeq++;
        if (o.IsPrefab)
        {
            // Only a template's root is listed in prefabs, and templates never enter allObjects or
            // roots.
            if (o.Parent == null)
            {
                o.SceneIndex = ActiveSceneIndex;
                prefabs.Add(o);
            }

            return;
        }

        allObjects.Add(o);
        if (o.Parent == null)
        {
            o.SceneIndex = ActiveSceneIndex;
            roots.Add(o);
        }
    }

    internal void MarkSurvivor(SceneObject o)
    {
        // The flag goes on the root, whichever object of the tree was passed in.
        var root = o.RawTransform.Root.SceneObject;
        root.SurvivesLoads = true;
    }

    internal void OnComponentAdded(Component c)
    {
        var o = c.SceneObject;
        // Nothing is lost by returning: Activate creates the component when its object first
        // becomes active.
        if (o.IsPrefab || !o.ActiveInHierarchy)
        {
            return;
        }

        if (buildDepth > 0)
        {
            pendingCreation.Add(c);
        }
        else
        {
            Create(c);
        }
    }

    private void FlushPendingCreation()
    {
        // Count is read again on each turn, so components queued by a hook during the flush are
        // handled in the same pass; a foreach would throw on that change.
        for (var i = 0; i < pendingCreation.Count; i++)
        {
            var c = pendingCreation[i];
            // State may have changed since queueing, for example if the object was switched off or
            // destroyed in the meantime.
            if (!c.Created && !c.IsRemoved && !c.DestroyPending && c.SceneObject.ActiveInHierarchy)
            {
                Create(c);
            }
        }

        pendingCreation.Clear();
    }

    private void Create(Component c)
    {
        if (c.Created || c.IsRemoved || c.DestroyPending)
        {
            return;
        }

        // Set before OnCreate runs, so a hook that leads back here for the same component cannot
        // create it twice.
        c.Created = true;
        c.CreationSeq = nextSeq++;
        if (c is not Behaviour b)
        {
            return;
        }

        var type = b.GetType();
        behaviourTypes.Add(type);
        allBehaviours.Add(b);
        var phases = PhasesOf(type);
        if (phases.Update)
        {
            updateList.Add(b);
        }

        if (phases.Fixed)
        {
            fixedList.Add(b);
        }

        if (phases.Late)
        {
            lateList.Add(b);
        }

        try
        {
            b.OnCreate();
        }
        catch (Exception ex)
        {
            ReportException(ex, b.Name);
        }

        // OnCreate may have changed any of this. If it sets Enabled to false and then true,
        // OnEnabledChanged has already called Enable, and EnabledCalled prevents a second
        // OnEnabled.
        if (b.Enabled && !b.IsRemoved && !b.DestroyPending && b.SceneObject.ActiveInHierarchy && !b.EnabledCalled)
        {
            Enable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        // Set before the hook, so a behaviour that disables itself inside OnEnabled still gets its
        // OnDisabled.
        b.EnabledCalled = true;
        try
        {
            b.OnEnabled();
        }
        catch (Exception ex)
        {
            ReportException(ex, b.Name);
        }

        // Switching a behaviour off and on again does not queue a second start.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        // OnDisabled runs only after a matching OnEnabled, so callers may call this without
        // checking.
        if (!b.EnabledCalled)
        {
            return;
        }

        b.EnabledCalled = false;
        try
        {
            b.OnDisabled();
        }
        catch (Exception ex)
        {
            ReportException(ex, b.Name);
        }
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (!b.Created || b.DestroyPending || !b.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled)
        {
            if (!b.EnabledCalled)
            {
                Enable(b);
            }
        }
        else
        {
            Disable(b);
        }
    }

    internal void OnActiveChanged(SceneObject o)
    {
        if (o.IsPrefab)
        {
            return;
        }

        // A root counts as having an active parent. Switching on a child under an inactive parent
        // gives now = false, equal to the stored value, so nothing runs.
        var parentActive = o.Parent?.ActiveInHierarchy ?? true;
        var now = parentActive && o.ActiveSelf;
        if (now == o.ActiveInHierarchy)
        {
            return;
        }

        if (now)
        {
            Activate(o);
        }
        else
        {
            Deactivate(o);
        }
    }

    private void Activate(SceneObject o)
    {
        // Must come before the loop, because Create and OnEnabledChanged test this flag.
        o.ActiveInHierarchy = true;
        // A copy, as hooks may add or remove components while the loop runs.
        var comps = o.ComponentList.ToArray();
        foreach (var c in comps)
        {
            if (c.IsRemoved || c.DestroyPending)
            {
                continue;
            }

            if (!c.Created)
            {
                if (buildDepth > 0)
                {
                    pendingCreation.Add(c);
                }
                else
                {
                    Create(c);
                }
            }
            else if (c is Behaviour b && b.Enabled && !b.EnabledCalled && o.ActiveInHierarchy)
            {
                Enable(b);
            }
        }

        foreach (var child in o.RawTransform.Children.ToArray())
        {
            var co = child.SceneObject;
            // Children switched off themselves stay off, with their whole subtree. The last test
            // stops the descent if a hook has deactivated this object again.
            if (co.ActiveSelf && !co.ActiveInHierarchy && o.ActiveInHierarchy)
            {
                Activate(co);
            }
        }
    }

    private void Deactivate(SceneObject o)
    {
        // Cleared first, so IsActiveAndEnabled already reads false inside OnDisabled and changing
        // Enabled there triggers no further hooks.
        o.ActiveInHierarchy = false;
        foreach (var c in o.ComponentList.ToArray())
        {
            if (c is Behaviour b && b.Created)
            {
                Disable(b);

                // Deactivation ends routines; delayed calls keep going.
                Routines.StopAll(b);
            }
        }

        foreach (var child in o.RawTransform.Children.ToArray())
        {
            if (child.SceneObject.ActiveInHierarchy)
            {
                Deactivate(child.SceneObject);
            }
        }
    }

    internal void Reparent(SceneObject o, SceneObject? newParent, Action change)
    {
        CheckThread();
        if (newParent != null && newParent.IsPrefab != o.IsPrefab)
        {
            throw new InvalidOperationException("Templates and live objects cannot be mixed in one tree.");
        }

        // Must be read before change() runs, which is expected to alter the parent; comparing old
        // and new tells whether the root lists need updating.
        var wasRoot = o.Parent == null;
        change();
        if (o.IsPrefab)
        {
            if (wasRoot && newParent != null)
            {
                prefabs.Remove(o);
            }
            else if (!wasRoot && newParent == null)
            {
                prefabs.Add(o);
            }

            return;
        }

        if (wasRoot && newParent != null)
        {
            roots.Remove(o);
        }
        else if (!wasRoot && newParent == null)
        {
            o.SceneIndex = ActiveSceneIndex;
            roots.Add(o);
        }

        // Comes last because the active state depends on the new parent: moving an active object
        // under an inactive one deactivates its subtree.
        OnActiveChanged(o);
    }

    // ---------- destruction ----------

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneObject? obj, double delay = 0)
    {
        if (obj == null || obj.IsRemoved || obj.DestroyPending)
        {
            return;
        }

        if (delay > 0)
        {
            // The target is not marked yet, so it runs normally until due: a delay of 2 at time 10
            // falls due at 12.
            timedDestroys.Add((obj, Clock.Time + delay));
            return;
        }

        MarkDestroyed(obj);
    }

    public void Destroy(Component? component, double delay = 0)
    {
        if (component == null || component.IsRemoved || component.DestroyPending)
        {
            return;
        }

        if (delay > 0)
        {
            timedDestroys.Add((component, Clock.Time + delay));
            return;
        }

        // Calls end now, but the component stays attached until the queue is processed.
        EndCalls(component);
        destroyQueue.Add(component);
    }

    /// <summary>Detaches a component at once, with its disable and destroy calls.</summary>
    public void RemoveComponentNow(Component component)
    {
        if (component.IsRemoved)
        {
            return;
        }

        // Marks it pending first, so a Destroy call on the same component from its own hooks
        // returns early.
        EndCalls(component);
        RemoveComponentEntry(component);
    }

    private void MarkDestroyed(SceneObject o)
    {
        if (o.DestroyPending || o.IsRemoved)
        {
            return;
        }

        // The whole subtree is marked at once, but only its top is queued, since RemoveObject
        // handles the descendants.
        MarkSubtree(o);
        destroyQueue.Add(o);
    }

    /// <summary>Counts components marked for destruction: the physics world re-tests pairs kept from the last step
    /// when it changes.</summary>
    internal int DestroyMarks { get; private set; }

    private void MarkSubtree(SceneObject o)
    {
        o.DestroyPending = true;
        foreach (var c in o.ComponentList)
        {
            EndCalls(c);
        }

        foreach (var child in o.RawTransform.Children)
        {
            MarkSubtree(child.SceneObject);
        }
    }

    /// <summary>From a destroy call on, a component gets no more calls and its routines and delayed calls end.</summary>
    private void EndCalls(Component c)
    {
        c.DestroyPending = true;
        DestroyMarks++;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            DelayedCalls.DropOwner(b);
        }
    }

    private void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0)
        {
            return;
        }

        // The small margin absorbs rounding in summed frame times: due at 12 with the clock at
        // 11.9999999, the target still goes this frame.
        var now = Clock.Time + 1e-6;
        for (var i = 0; i < timedDestroys.Count; i++)
        {
            var (target, due) = timedDestroys[i];
            if (due > now)
            {
                continue;
            }

            // Stepping the index back keeps the entry that slides into this slot from being
            // skipped.
            timedDestroys.RemoveAt(i--);
            switch (target)
            {
                case SceneObject so:
                    Destroy(so);
                    break;
                case Component c:
                    Destroy(c);
                    break;
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destroy calls may destroy more; keep going until the queue is empty.
        while (destroyQueue.Count > 0)
        {
            // Hooks may add to the queue during the loop, so a copy is walked and new entries form
            // the next batch. The IsRemoved tests below skip a component whose object went earlier
            // in the same batch.
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case SceneObject so when !so.IsRemoved:
                        RemoveObject(so);
                        break;
                    case Component c when !c.IsRemoved:
                        RemoveComponentEntry(c);
                        break;
                }
            }
        }
    }

    private void RemoveObject(SceneObject o)
    {
        // Hooks run while the tree is still linked and not marked removed, so OnDestroyed can
        // still reach its object, parent and children.
        CallRemovalHooks(o);
        // Read before detaching, after which Parent no longer tells whether this was a root.
        var wasRoot = o.Parent == null;
        o.RawTransform.DetachFromParent();
        if (wasRoot)
        {
            roots.Remove(o);
            prefabs.Remove(o);
        }

        MarkRemoved(o);
    }

    private void CallRemovalHooks(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray())
        {
            // A behaviour that was never created, such as one on an object that was never active,
            // gets no removal hooks. Parents get theirs before their children.
            if (c is Behaviour b && b.Created)
            {
                Disable(b);
                try
                {
                    b.OnDestroyed();
                }
                catch (Exception ex)
                {
                    ReportException(ex, b.Name);
                }
            }
        }

        foreach (var child in o.RawTransform.Children.ToArray())
        {
            CallRemovalHooks(child.SceneObject);
        }
    }

    private void MarkRemoved(SceneObject o)
    {
        o.IsRemoved = true;
        o.ActiveInHierarchy = false;
        foreach (var c in o.ComponentList)
        {
            if (!c.IsRemoved)
            {
                c.IsRemoved = true;
                // The component is only counted here; allBehaviours and the phase lists still hold
                // it, so code walking them must check for removed entries.
                deadInLists++;
            }
        }

        foreach (var child in o.RawTransform.Children)
        {
            MarkRemoved(child.SceneObject);
        }
    }

    private void RemoveComponentEntry(Component c)
    {
        if (c is Behaviour b && b.Created)
        {
            Disable(b);
            try
            {
                b.OnDestroyed();
            }
            catch (Exception ex)
            {
                ReportException(ex, b.Name);
            }
        }

        // Set after the hooks, so the component still reads as present inside OnDestroyed, and
        // before it leaves its owner's list.
        c.IsRemoved = true;
        deadInLists++;
        if (c.HasOwner)
        {
            c.SceneObject.RemoveComponentEntry(c);
        }
    }

    private static (bool Update, bool Fixed, bool Late) PhasesOf(Type t)
    {
        lock (PhaseCache)
        {
            if (!PhaseCache.TryGetValue(t, out var p))
            {
                p = (Overrides(t, nameof(Behaviour.OnUpdate)), Overrides(t, nameof(Behaviour.OnFixedStep)), Overrides(t, nameof(Behaviour.OnLateUpdate)));
                PhaseCache[t] = p;
            }

            return p;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        // Returns the most derived version, so a class that inherits OnUpdate from an intermediate
        // base counts as overriding it; only Behaviour's own empty method gives false.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
