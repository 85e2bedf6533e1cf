using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A screen surface's own render texture and unlit material: made at its first movie, reused by every later one,
/// released with the surface, so a hall showing movie after movie holds one picture.
/// </summary>
internal sealed class ProjectedVideo : Behaviour
{
    [NoClone]
    public RenderTexture? texture;

    [NoClone]
    private Material? material;

    public Material MaterialFor(int width, int height)
    {
        if (texture == null || texture.IsReleased || texture.Width != width || texture.Height != height)
        {
            texture?.Release();
            texture = new RenderTexture(width, height, 16);
            texture.Create();
            material = null;
        }

        return material ??= new Material("movieScreen", Colour.White) { Unlit = true, MainTexture = texture };
    }

    protected override void OnDestroyed()
    {
        texture?.Release();
        texture = null;
        material = null;
    }
}
