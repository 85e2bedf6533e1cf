using System.Numerics;

namespace Marquelle.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Mathx.Normalized(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    /// <summary>
    /// The ray from a perspective camera through a screen point. Screen points are pixels from the top-left
    /// corner, y down, as the pointer and the UI count them; <paramref name="verticalFov"/> is in degrees.
    /// </summary>
    public static Ray ThroughScreenPoint(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFov, Vector2 screenSize, Vector2 screenPoint)
    {
        var w = MathF.Max(screenSize.X, 1f);
        var h = MathF.Max(screenSize.Y, 1f);
        var nx = ((screenPoint.X / w) * 2f) - 1f;
        var ny = 1f - ((screenPoint.Y / h) * 2f);
        var tan = MathF.Tan(verticalFov * 0.5f * Rot.Deg2Rad);
        var local = new Vector3(nx * tan * (w / h), ny * tan, 1f);
        return new Ray(cameraPosition, Vector3.Transform(local, cameraRotation));
    }
}
