namespace Marquelle.Engine;

/// <summary>Where spatial sources are heard from; one is active at a time.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnCreate() => AudioSystem.Of(SceneObject.Runtime).Add(this);

    protected internal override void OnDestroyed() => AudioSystem.Of(SceneObject.Runtime).Remove(this);
}
