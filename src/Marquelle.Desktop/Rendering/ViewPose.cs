using System.Numerics;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Where a picture is taken from: a scene camera's pose, or the developer view's own (free-fly or the map from above,
/// which never touches the scene's cameras). <see cref="OrthoHeight"/> above zero means a parallel projection that
/// many metres tall.
/// </summary>
internal readonly record struct ViewPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip, float Aspect, float OrthoHeight = 0, Colour? Background = null)
{
    public bool Orthographic => OrthoHeight > 0;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public static ViewPose Of(Engine.Camera cam, float aspect) =>
        new(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, cam.NearClip, cam.FarClip, aspect, 0, cam.Background);

    public Camera3D ToRaylib() => new(
        Gl.P(Position), Gl.P(Position + Forward), Gl.P(Up), Orthographic ? OrthoHeight : FieldOfView,
        Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

    /// <summary>Height of a world box on screen as a fraction of the view height (for level-of-detail choice).</summary>
    public float ScreenRelativeHeight(Bounds b)
    {
        var size = Math.Max(b.Size.X, Math.Max(b.Size.Y, b.Size.Z));
        if (Orthographic)
        {
            return size / OrthoHeight;
        }

        var d = Vector3.Distance(Position, b.Center);
        return d < 1e-4f ? float.MaxValue : size / (2 * d * MathF.Tan(FieldOfView * 0.5f * Rot.Deg2Rad));
    }

    /// <summary>Metres per pixel at a distance (for outline widths).</summary>
    public float PixelSize(float distance, int viewHeight) =>
        (Orthographic ? OrthoHeight : 2 * distance * MathF.Tan(FieldOfView * 0.5f * Rot.Deg2Rad)) / Math.Max(1, viewHeight);
}
