namespace Marquelle.Engine;

/// <summary>A one-shot sound playing on a source beside its main clip.</summary>
public sealed record OneShot(string Clip, float Volume, int Serial)
{
    public float Time { get; internal set; }
}
