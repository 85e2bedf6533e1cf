/*
 * Keeps a pool of live particles per effect between calls and, on each Draw, advances them by the
 * elapsed time and then draws them as billboards or streaks. For each effect Draw first compares
 * play serials, then spawns what the emission rate owes, moves and ages the pool, and measures its
 * bounds for the culling test. Style turns the effect's kind into fixed motion and look values,
 * which both Spawn and the drawing loop read. SceneRenderer calls Draw inside its 3-D pass and
 * reads Alive on the next frame to decide whether the view can be reused.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Marquelle.Engine;
using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>Simulates and draws the particles of each effect from its kind, play state and the quality density.</summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Keys are held weakly, so a pool goes away with its effect and needs no explicit removal.
    /// </summary>
    private readonly ConditionalWeakTable<ParticleEffect, Pool> pools = new();
    private readonly Random random = new(7);

    /// <summary>Particles still flying after the last draw (an effect that stopped may still have some fading out).</summary>
    public int Alive { get; private set; }

    /// <param name="sees">The view's culling test: an effect whose particles all lie where it fails is moved on but not drawn.</param>
    public void Draw(IReadOnlyList<ParticleEffect> effects, Camera3D camera, Texture2D soft, float density, float dt, Func<Bounds, bool>? sees = null)
    {
        Alive = 0;
        foreach (var e in effects)
        {
            var pool = pools.GetOrCreateValue(e);
            if (pool.Serial != e.PlaySerial)
            {
                // A new play serial means the effect was restarted: the old run's particles and
                // its owed fraction are dropped.
                pool.Serial = e.PlaySerial;
                pool.Items.Clear();
                pool.Carry = 0;
            }

            if (!e.IsPlaying && pool.Items.Count == 0)
            {
                continue;
            }

            var style = Style(e.Kind);
            if (e.IsEmitting && e.IsActiveAndEnabled)
            {
                // Carry keeps the fraction of a particle owed between frames, so slow rates still
                // emit. With rate 20, density 0.5 and dt 0.016, each call adds 0.16; the seventh
                // reaches 1.12, spawns one and leaves 0.12.
                pool.Carry += e.Rate * density * dt;
                while (pool.Carry >= 1 && pool.Items.Count < 1500)
                {
                    pool.Carry -= 1;
                    pool.Items.Add(Spawn(e, style));
                }
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var reach = 0f;
            // Runs backwards so that RemoveAt does not shift particles still to be visited.
            for (var i = pool.Items.Count - 1; i >= 0; i--)
            {
                // Particle is a struct, so this is a copy; the changes last only because it is
                // written back below.
                var p = pool.Items[i];
                p.Age += dt;
                if (p.Age >= p.Life)
                {
                    pool.Items.RemoveAt(i);
                    continue;
                }

                p.Velocity += new Vector3(0, -style.Gravity * dt, 0);
                // The cap stops a long frame from reversing the motion: drag 3 over 0.5 s gives
                // 1.5, which becomes 1 and brings the particle to rest.
                p.Velocity *= 1 - Math.Min(1, style.Drag * dt);
                p.Position += p.Velocity * dt;
                pool.Items[i] = p;
                min = Vector3.Min(min, p.Position);
                max = Vector3.Max(max, p.Position);
                // Uses the size at the end of life, times 4 for the streak length, so the bounds
                // hold at any age.
                reach = MathF.Max(reach, p.Size * (1 + MathF.Max(0, style.Grow)) * 4);
            }

            // Each effect's particles, as far as a billboard or a streak reaches: out of sight, they are not drawn.
            if (pool.Items.Count == 0 || (sees != null && !sees(Bounds.FromMinMax(min - new Vector3(reach), max + new Vector3(reach)))))
            {
                // Undrawn particles still count, since their motion goes on.
                Alive += pool.Items.Count;
                continue;
            }

            var additive = style.Additive;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            var budget = new BatchBudget(null);
            for (var i = pool.Items.Count - 1; i >= 0; i--)
            {
                var p = pool.Items[i];
                var t = p.Age / p.Life;
                // Fades in over the first 15% of life, then out to zero: t = 0.075 and t = 0.575
                // both give 0.5.
                var fade = t < 0.15f ? t / 0.15f : 1 - ((t - 0.15f) / 0.85f);
                var colour = e.Tint ?? style.Colour;
                var c = Gl.C(colour with { A = colour.A * Math.Clamp(fade, 0, 1) });
                var size = p.Size * (1 + (style.Grow * t));
                budget.Take(4);
                if (e.Kind == ParticleKind.Rain || e.Kind == ParticleKind.SinkWater)
                {
                    // The streak trails behind the motion, four sizes long.
                    Raylib.DrawLine3D(Gl.P(p.Position), Gl.P(p.Position - (Vector3.Normalize(p.Velocity) * size * 4)), c);
                }
                else
                {
                    Raylib.DrawBillboard(camera, soft, Gl.P(p.Position), size, c);
                }
            }

            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
            Alive += pool.Items.Count;
        }
    }

    /// <summary>
    /// Places a particle in world space from the effect's transform at this moment; later moves of
    /// the effect do not carry it along. The offset fills a box rather than a sphere.
    /// </summary>
    private Particle Spawn(ParticleEffect e, ParticleStyle s)
    {
        float R() => (float)((random.NextDouble() * 2) - 1);
        var origin = e.Transform.Position;
        var offset = new Vector3(R(), R() * (e.Kind == ParticleKind.Rain ? 0 : 0.3f), R()) * e.Radius;
        if (e.Kind == ParticleKind.Rain)
        {
            // Set after the scaling by Radius, so rain starts 6 units above the effect whatever
            // its radius.
            offset.Y = 6;
        }

        var dir = e.Transform.Up;
        // Between 60% and 100% of Speed along the effect's up axis, plus up to Spread either way
        // on each world axis.
        var vel = (dir * s.Speed * (0.6f + (0.4f * (float)random.NextDouble()))) + (new Vector3(R(), R(), R()) * s.Spread);
        return new Particle
        {
            Position = origin + offset,
            Velocity = vel,
            Life = e.Lifetime * (0.7f + (0.3f * (float)random.NextDouble())),
            Size = s.Size * (0.7f + (0.6f * (float)random.NextDouble())),
        };
    }

    /// <summary>
    /// Arguments follow ParticleStyle's order. Kinds without an arm of their own get the last one:
    /// large, faint and slow.
    /// </summary>
    private static ParticleStyle Style(ParticleKind k) => k switch
    {
        ParticleKind.DustPuff => new(new Colour(0.8f, 0.75f, 0.65f, 0.6f), 0.6f, 0.8f, -0.2f, 2f, 0.35f, 1.5f, false),
        ParticleKind.LandingDust => new(new Colour(0.75f, 0.7f, 0.6f, 0.55f), 0.4f, 1.6f, 0, 3f, 0.3f, 1.8f, false),
        ParticleKind.SmallSparks => new(new Colour(1f, 0.8f, 0.3f, 1f), 2.5f, 1.5f, 6f, 0.5f, 0.06f, 0, true),
        ParticleKind.BigSparks => new(new Colour(1f, 0.65f, 0.2f, 1f), 4f, 2.5f, 8f, 0.3f, 0.1f, 0, true),
        ParticleKind.RepairSparkle => new(new Colour(0.6f, 0.9f, 1f, 1f), 0.8f, 0.8f, -0.3f, 1f, 0.12f, 0.2f, true),
        ParticleKind.Rain => new(new Colour(0.7f, 0.8f, 1f, 0.5f), 9f, 0.2f, 2f, 0f, 0.08f, 0, false),
        ParticleKind.SinkWater => new(new Colour(0.65f, 0.85f, 1f, 0.8f), 0.4f, 0.05f, 9.8f, 0f, 0.03f, 0, false),
        ParticleKind.Dirt => new(new Colour(0.4f, 0.32f, 0.2f, 0.8f), 0.15f, 0.2f, 0, 1f, 0.12f, 0.3f, false),
        ParticleKind.Glow => new(new Colour(1f, 0.9f, 0.5f, 0.6f), 0.2f, 0.15f, -0.1f, 0.5f, 0.45f, 0.5f, true),
        ParticleKind.LevelUpBurst => new(new Colour(1f, 0.85f, 0.25f, 1f), 3.5f, 2.5f, 2f, 1.5f, 0.14f, 0, true),
        ParticleKind.Popcorn => new(new Colour(1f, 0.96f, 0.8f, 1f), 2f, 0.8f, 6f, 0.2f, 0.07f, 0, false),
        ParticleKind.Warning => new(new Colour(1f, 0.25f, 0.15f, 0.9f), 0.8f, 0.05f, 0, 0.5f, 0.3f, 0.8f, true),
        ParticleKind.Smoke => new(new Colour(0.5f, 0.5f, 0.52f, 0.45f), 0.5f, 0.15f, -0.15f, 0.3f, 0.4f, 2.5f, false),
        ParticleKind.MusicNotes => new(new Colour(0.9f, 0.5f, 1f, 0.95f), 0.5f, 0.3f, -0.1f, 0.3f, 0.16f, 0, true),
        ParticleKind.Stars => new(new Colour(1f, 1f, 0.7f, 1f), 0.6f, 0.5f, 0, 0.5f, 0.12f, 0, true),
        _ => new(new Colour(0.85f, 0.87f, 0.9f, 0.25f), 0.1f, 0.2f, 0, 0.2f, 2.5f, 0.8f, false),
    };

    /// <summary>
    /// Positive Gravity pulls down and negative lifts. Grow is the share of size added by the end
    /// of life, so 1.5 ends at 2.5 times the starting size.
    /// </summary>
    private readonly record struct ParticleStyle(Colour Colour, float Speed, float Spread, float Gravity, float Drag, float Size, float Grow, bool Additive);

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        /// <summary>
        /// Size at birth; growth is worked out while drawing and not stored here.
        /// </summary>
        public float Size;
    }

    private sealed class Pool
    {
        public readonly List<Particle> Items = new();
        public int Serial = -1;
        public float Carry;
    }
}
