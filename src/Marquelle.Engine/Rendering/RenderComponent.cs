namespace Marquelle.Engine;

/// <summary>Base of the components the host draws: they register with the render world while they exist.</summary>
public abstract class RenderComponent : Behaviour
{
    protected internal override void OnCreate() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void OnDestroyed() => RenderWorld.Of(Runtime).Remove(this);
}
