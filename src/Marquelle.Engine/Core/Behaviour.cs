using System.Collections;

namespace Marquelle.Engine;

/// <summary>
/// Base of game logic and of engine parts with an enabled flag. Lifecycle: create, enable, start, then fixed
/// step / update / late update each frame, then disable and destroy. A disabled behaviour gets no per-frame,
/// trigger or contact calls but keeps its routines and delayed calls.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private int physicsCalls = -1;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (HasOwner && !IsRemoved)
            {
                SceneObject.Runtime.OnEnabledChanged(this);
            }
        }
    }

    internal void SetEnabledSilently(bool value) => enabled = value;

    /// <summary>Created, enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => HasOwner && Created && enabled && !IsRemoved && SceneObject.ActiveInHierarchy;

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>Receives per-frame, trigger and contact calls right now.</summary>
    internal bool Callable => Started && enabled && !DestroyPending && !IsRemoved && SceneObject.ActiveInHierarchy;

    protected Runtime Runtime => SceneObject.Runtime;

    /// <summary>Which trigger and contact calls this behaviour's class overrides (<see cref="PhysicsCalls"/> flags):
    /// the physics world skips calls to the empty base ones.</summary>
    internal int PhysicsCallMask => physicsCalls >= 0 ? physicsCalls : physicsCalls = PhysicsCalls.Of(GetType());

    /// <summary>Copies a template under a parent; creation calls run inside.</summary>
    public static SceneObject Clone(SceneObject template, Transform? parent = null) => Runtime.Current.Clone(template, parent);

    public static SceneObject Clone(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Runtime.Current.Clone(template, position, rotation, parent);

    /// <summary>Destroys at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, double delay = 0) => Runtime.Current.Destroy(obj, delay);

    public static void Destroy(Component? component, double delay = 0) => Runtime.Current.Destroy(component, delay);

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnStart() { }

    protected internal virtual void OnFixedStep() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnTriggerEntered(Collider other) { }

    protected internal virtual void OnTriggerStayed(Collider other) { }

    protected internal virtual void OnTriggerExited(Collider other) { }

    protected internal virtual void OnContactBegan(Contact contact) { }

    protected internal virtual void OnContactEnded(Contact contact) { }

    protected internal virtual void OnApplicationPaused(bool paused) { }

    protected internal virtual void OnApplicationQuitting() { }

    /// <summary>Runs the routine at once up to its first wait; it then belongs to this behaviour.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => SceneObject.Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this behaviour by name after a delay in game seconds.</summary>
    public void CallLater(string methodName, double delay) => SceneObject.Runtime.DelayedCalls.Schedule(this, methodName, null, delay, 0);

    public void CallLater(Action action, double delay) => SceneObject.Runtime.DelayedCalls.Schedule(this, action.Method.Name, action, delay, 0);

    /// <summary>Calls a method first after <paramref name="firstDelay"/>, then every <paramref name="period"/> seconds.</summary>
    public void CallRepeating(string methodName, double firstDelay, double period) =>
        SceneObject.Runtime.DelayedCalls.Schedule(this, methodName, null, firstDelay, Math.Max(period, 1e-6));

    public void CallRepeating(Action action, double firstDelay, double period) =>
        SceneObject.Runtime.DelayedCalls.Schedule(this, action.Method.Name, action, firstDelay, Math.Max(period, 1e-6));

    public void CancelCall(string methodName) => SceneObject.Runtime.DelayedCalls.Cancel(this, methodName);

    public void CancelAllCalls() => SceneObject.Runtime.DelayedCalls.Cancel(this, null);

    public bool IsCallPending(string methodName) => SceneObject.Runtime.DelayedCalls.IsPending(this, methodName);

    public bool IsCallPending() => SceneObject.Runtime.DelayedCalls.IsPending(this, null);
}
