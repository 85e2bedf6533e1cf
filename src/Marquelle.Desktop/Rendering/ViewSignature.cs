using System.Numerics;
using System.Runtime.CompilerServices;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>
/// A 64-bit digest of everything the 3-D view is drawn from: the screen pose and picture size, the lighting, every
/// drawn component's state, the cameras drawing into textures and the videos. Two frames with one digest draw the
/// same picture, so the second can show the first's. Null when the view holds something that moves on its own every
/// frame (figures, particles, a playing video, a glitching camera): there is no picture to keep then, and finding
/// that out first is what keeps the digest cheap in a busy scene.
/// </summary>
internal static class ViewSignature
{
    private const ulong Seed = 14695981039346656037UL;

    public static ulong? Of(RenderWorld world, AudioSystem? audio, ViewPose? pose, int width, int height, int viewWidth, int viewHeight, ulong inScene)
    {
        foreach (var f in world.All<Figure>())
        {
            if (f.IsActiveAndEnabled)
            {
                return null;
            }
        }

        foreach (var p in world.All<ParticleEffect>())
        {
            if (p.IsPlaying)
            {
                return null;
            }
        }

        var h = new Hash(Seed);
        if (audio != null)
        {
            foreach (var v in audio.VideoSurfaces)
            {
                if (!v.IsActiveAndEnabled || v.TargetTexture == null || v.Clip == null)
                {
                    continue;
                }

                if (v.IsPlaying)
                {
                    return null;
                }

                // A paused film shows the same frame every time.
                h.Ref(v);
                h.Add(v.IsPaused);
                h.Add(v.Time);
                h.Add(v.Clip);
                h.Ref(v.TargetTexture);
            }
        }

        foreach (var cam in world.All<Engine.Camera>())
        {
            var glitch = cam.SceneObject.GetComponent<AnalogGlitch>();
            if (cam.IsActiveAndEnabled && glitch is { IsActiveAndEnabled: true } && (glitch.ScanLineJitter > 0.001f || glitch.VerticalJump > 0.001f))
            {
                return null;
            }

            h.Ref(cam);
            h.Add(cam.IsActiveAndEnabled);
            h.Add(cam.Transform.Version);
            h.Add(cam.FieldOfView);
            h.Add(cam.NearClip);
            h.Add(cam.FarClip);
            h.Add(cam.Depth);
            h.Ref(cam.TargetTexture);
            h.Add(cam.TargetTexture?.IsReleased ?? false);
            h.Add(cam.Background ?? new Colour(-1, -1, -1, -1));
        }

        h.Add(width);
        h.Add(height);
        h.Add(viewWidth);
        h.Add(viewHeight);
        h.Add(world.QualityLevel);
        h.Add(world.RenderScale);
        if (pose is { } v3)
        {
            h.Pose(v3);
        }
        else
        {
            h.Add(-1);
        }

        h.Lighting(world);

        foreach (var r in world.All<MeshRenderer>())
        {
            h.Ref(r);
            h.Renderer(r);
        }

        foreach (var g in world.All<LodGroup>())
        {
            h.Ref(g);
            h.Add(g.SceneObject.ActiveInHierarchy);
            h.Add(g.Transform.Version);
            h.Add(g.Levels.Count);
            foreach (var level in g.Levels)
            {
                h.Add(level.Renderers.Length);
            }
        }

        foreach (var o in world.All<Outline>())
        {
            h.Ref(o);
            h.Add(o.IsActiveAndEnabled);
            h.Add(o.Transform.Version);
            h.Add(o.Colour);
            h.Add(o.Width);
        }

        foreach (var l in world.All<Engine.LineRenderer>())
        {
            h.Ref(l);
            h.Add(l.IsActiveAndEnabled);
            h.Add(l.Width);
            h.Add(l.Colour);
            h.Material(l.Material);
            h.Add(l.Points.Count);
            foreach (var p in l.Points)
            {
                h.Add(p);
            }
        }

        foreach (var t in world.All<WorldText>())
        {
            h.Ref(t);
            h.Add(t.IsActiveAndEnabled);
            h.Add(t.Transform.Version);
            h.Add(t.Text);
            h.Add(t.Colour);
            h.Add(t.Size);
            h.Add(t.Billboard);
        }

        h.Add((long)inScene);
        return h.Value;
    }

    /// <summary>FNV-1a over 64-bit words.</summary>
    internal struct Hash(ulong seed)
    {
        public ulong Value = seed;

        public void Add(long v) => Value = (Value ^ (ulong)v) * 1099511628211UL;

        public void Add(int v) => Add((long)v);

        public void Add(bool v) => Add(v ? 1L : 2L);

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Colour c)
        {
            Add(c.R);
            Add(c.G);
            Add(c.B);
            Add(c.A);
        }

        public void Add(string? s) => Add(s == null ? 0 : string.GetHashCode(s, StringComparison.Ordinal) ^ ((long)s.Length << 32));

        // Which object, not what it holds; null counts apart from every object.
        public void Ref(object? o) => Add(o == null ? -7 : RuntimeHelpers.GetHashCode(o));

        /// <summary>The eye: where it stands, where it looks, its projection and background.</summary>
        public void Pose(ViewPose pose)
        {
            Add(pose.Position);
            Add(pose.Rotation.X);
            Add(pose.Rotation.Y);
            Add(pose.Rotation.Z);
            Add(pose.Rotation.W);
            Add(pose.FieldOfView);
            Add(pose.NearClip);
            Add(pose.FarClip);
            Add(pose.Aspect);
            Add(pose.OrthoHeight);
            Add(pose.Background ?? new Colour(-1, -1, -1, -1));
        }

        /// <summary>The lighting preset with its sky, and every light.</summary>
        public void Lighting(RenderWorld world)
        {
            var preset = world.ActivePreset;
            Ref(preset);
            Add(preset.Ambient);
            Add(preset.SunColour);
            Add(preset.SunIntensity);
            Add(preset.SunDirection);
            Add(preset.SkyColour);
            Ref(preset.SkyTexture);
            foreach (var l in world.All<Engine.Light>())
            {
                Ref(l);
                Add(l.IsActiveAndEnabled);
                Add(l.Transform.Version);
                Add((int)l.Kind);
                Add(l.Colour);
                Add(l.Intensity);
                Add(l.Range);
                Add(l.SpotAngle);
            }
        }

        /// <summary>What a renderer draws: whether it shows, where, its shape or mesh, and each material.</summary>
        public void Renderer(MeshRenderer r)
        {
            Add(r.IsActiveAndEnabled);
            Add(r.Transform.Version);
            Add((int)r.Shape);
            Ref(r.Mesh);
            Ref(r.Materials);
            foreach (var m in r.Materials)
            {
                Material(m);
            }
        }

        public void Material(Engine.Material? m)
        {
            Ref(m);
            if (m != null)
            {
                Add(m.Version);
                Add(m.Unlit);
                Add(m.Transparent);
                Add(m.TextureScale.X);
                Add(m.TextureScale.Y);
            }
        }
    }
}

/// <summary>
/// Whether this frame's 3-D view is drawn, drawn and kept, or shown from the picture kept: a view is kept once its
/// digest has been the same two frames running (a view that changes every frame never pays for keeping), and shown
/// from the kept picture while the digest stays that. Anything else draws.
/// </summary>
internal sealed class ViewReuse
{
    public enum Step
    {
        Draw,
        DrawAndKeep,
        Reuse,
    }

    private ulong? last;
    private ulong? kept;

    public Step Next(ulong? signature)
    {
        var previous = last;
        last = signature;
        if (signature is not { } s)
        {
            kept = null;
            return Step.Draw;
        }

        if (kept == s)
        {
            return Step.Reuse;
        }

        kept = null;
        return previous == s ? Step.DrawAndKeep : Step.Draw;
    }

    /// <summary>Called once the picture drawn with <see cref="Step.DrawAndKeep"/> is actually held.</summary>
    public void Kept() => kept = last;

    /// <summary>A new scene, a lost picture: the next frames draw.</summary>
    public void Forget()
    {
        last = null;
        kept = null;
    }
}
