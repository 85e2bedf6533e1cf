namespace Marquelle.Engine;

/// <summary>An off-screen picture that cameras and video surfaces draw into; created and released explicitly.</summary>
public sealed class RenderTexture : Texture
{
    private static int counter;

    public RenderTexture(int width, int height, int depthBits = 16)
        : base("rt" + Interlocked.Increment(ref counter).ToString(System.Globalization.CultureInfo.InvariantCulture), Math.Max(1, width), Math.Max(1, height))
    {
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    public bool IsCreated { get; private set; }

    public bool IsReleased { get; private set; }

    public void Create()
    {
        IsCreated = true;
        IsReleased = false;
    }

    /// <summary>Frees the host's picture; the host drops it at its next frame.</summary>
    public void Release()
    {
        IsCreated = false;
        IsReleased = true;
    }
}
