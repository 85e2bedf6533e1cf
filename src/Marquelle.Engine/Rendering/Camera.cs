using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// A view into the scene, drawn by the host to the screen or into a render texture. Screen points are in pixels
/// from the top-left corner of the screen (or target), y down.
/// </summary>
public sealed class Camera : RenderComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 110f;

    /// <summary>Screen cameras draw in ascending depth; the highest covers the view.</summary>
    public float Depth { get; set; }

    /// <summary>Marks the camera the game looks up as the main one.</summary>
    public bool IsMain { get; set; }

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Clear colour; null clears with the active preset's sky.</summary>
    public Colour? Background { get; set; }

    /// <summary>The first camera marked main whose object is active; null in a scene without one.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    public int PixelWidth => TargetTexture?.Width ?? RenderWorld.Of(Runtime).ScreenWidth;

    public int PixelHeight => TargetTexture?.Height ?? RenderWorld.Of(Runtime).ScreenHeight;

    public float Aspect => PixelWidth / (float)Math.Max(1, PixelHeight);

    /// <summary>Pixel position (top-left origin) and distance along the view axis; z below 0 is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var t = MathF.Tan(FieldOfView * 0.5f * Rot.Deg2Rad);
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        var nx = v.X / (z * t * Aspect);
        var ny = v.Y / (z * t);
        return new Vector3((nx + 1) * 0.5f * PixelWidth, (1 - ny) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>World-space ray through a pixel: origin on the camera, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        var t = MathF.Tan(FieldOfView * 0.5f * Rot.Deg2Rad);
        var nx = ((pixel.X / PixelWidth) * 2) - 1;
        var ny = 1 - ((pixel.Y / PixelHeight) * 2);
        var local = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    /// <summary>Height of a world-space box on screen as a fraction of the view height (for level-of-detail choice).</summary>
    public float ScreenRelativeHeight(Bounds bounds)
    {
        var d = Vector3.Distance(Transform.Position, bounds.Center);
        var size = Math.Max(bounds.Size.X, Math.Max(bounds.Size.Y, bounds.Size.Z));
        if (d < 1e-4f)
        {
            return float.MaxValue;
        }

        return size / (2 * d * MathF.Tan(FieldOfView * 0.5f * Rot.Deg2Rad));
    }
}
