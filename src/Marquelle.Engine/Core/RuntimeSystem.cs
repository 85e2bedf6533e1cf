namespace Marquelle.Engine;

/// <summary>
/// An engine subsystem (physics, UI events, animation, input) stepped by the runtime at fixed points of the frame.
/// Systems run in ascending <see cref="Order"/>, ties in registration order.
/// </summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Step 1: the frame's input is latched.</summary>
    public virtual void LatchInput() { }

    /// <summary>Step 2: runs every frame, also while the scene is suspended; gets real frame time.</summary>
    public virtual void ServiceTick(double realDelta) { }

    /// <summary>Step 3: once per fixed step, before the behaviours' fixed-step calls.</summary>
    public virtual void FixedStep() { }

    /// <summary>Step 5: before the behaviours' updates.</summary>
    public virtual void UiEvents() { }

    /// <summary>Step 7: after routines and delayed calls.</summary>
    public virtual void Animate() { }

    /// <summary>Step 8: after late update.</summary>
    public virtual void Layout() { }

    /// <summary>Called when a scene has been built, after its creation calls.</summary>
    public virtual void SceneLoaded(int sceneIndex) { }

    public virtual void Dispose() { }
}
