/*
 * Stores the timed content of a cut scene, which SequencePlayer plays. The fluent methods fill
 * four lists: camera keys are kept in time order because CameraPoseAt scans them in pairs, while
 * the other lists stay in call order and are sorted by the player. CameraPoseAt only computes a
 * pose; the player writes it to Camera.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>Authored tracks of a cut scene: camera pose keys, object activation, animator parameters and markers.</summary>
public sealed class Sequence
{
    public Sequence(string name, float length)
    {
        Name = name;
        // A negative length becomes 0. The player clamps its time to this length, so items placed
        // later are not reached.
        Length = Math.Max(0, length);
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>The transform the camera keys move (the cut scene's second camera).</summary>
    public Transform? Camera { get; set; }

    public List<CameraPoseKey> CameraKeys { get; } = new();

    public List<ActivationKey> Activations { get; } = new();

    public List<ParameterKey> Parameters { get; } = new();

    public List<SequenceMarker> Markers { get; } = new();

    public Sequence CameraKey(float time, Vector3 position, Quaternion rotation)
    {
        // Goes in after keys of the same or earlier time, which keeps the order CameraPoseAt
        // needs.
        var i = CameraKeys.FindIndex(k => k.Time > time);
        CameraKeys.Insert(i < 0 ? CameraKeys.Count : i, new CameraPoseKey(time, position, rotation));
        return this;
    }

    public Sequence Activate(float time, SceneObject target, bool active)
    {
        Activations.Add(new ActivationKey(time, target, active));
        return this;
    }

    public Sequence Parameter(float time, Animator target, string parameter, AnimatorParameterKind kind, float value = 1)
    {
        Parameters.Add(new ParameterKey(time, target, parameter, kind, value));
        return this;
    }

    public Sequence Marker(float time, string name, Action call)
    {
        Markers.Add(new SequenceMarker(time, name, call));
        return this;
    }

    /// <summary>The camera pose at a time, blended between keys; null without keys.</summary>
    public (Vector3 Position, Quaternion Rotation)? CameraPoseAt(float time)
    {
        if (CameraKeys.Count == 0)
        {
            return null;
        }

        if (time <= CameraKeys[0].Time)
        {
            return (CameraKeys[0].Position, CameraKeys[0].Rotation);
        }

        for (var i = 1; i < CameraKeys.Count; i++)
        {
            var b = CameraKeys[i];
            if (time < b.Time)
            {
                var a = CameraKeys[i - 1];
                var t = (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
                // Smoothstep easing: 0.25 becomes about 0.156 and 0.5 stays 0.5, so the camera
                // slows to rest at each key instead of changing speed abruptly.
                t = t * t * (3 - (2 * t));
                return (Vector3.Lerp(a.Position, b.Position, t), Rot.Slerp(a.Rotation, b.Rotation, t));
            }
        }

        // Reached at or past the last key, whose pose then holds.
        var last = CameraKeys[^1];
        return (last.Position, last.Rotation);
    }
}
