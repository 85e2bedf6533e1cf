/*
 * Turns a clip or state name and a time into one set of joint angles, with no state kept between
 * calls. The name is tested for keywords from top to bottom and the first matching block returns,
 * so the order of the blocks decides names that hold several keywords. Movement tied to the clip
 * follows the phase, while slow head and breathing motion follows the running seconds and so
 * doesn't jump when a clip loops.
 */
namespace Marquelle.Desktop;

/// <summary>Joint angles in degrees for one frame of a figure (positive swings forward).</summary>
internal struct FigurePose
{
    public float HipL, HipR, KneeL, KneeR;
    public float ShoulderL, ShoulderR, RaiseL, RaiseR, ElbowL, ElbowR;
    public float Lean, HeadPitch, HeadYaw;
    public float PelvisDrop, Bob, LieBack;

    /// <summary>Poses a figure from the clip (or state) name and the phase within it, 0..1 per pass.</summary>
    public static FigurePose For(string clip, float phase, float seconds, bool ended)
    {
        // All angles start at zero, so a block sets only the joints it moves.
        var p = default(FigurePose);
        var c = clip.ToLowerInvariant();
        var a = phase * MathF.PI * 2;
        var s = MathF.Sin(a);
        // Matches anywhere in the lower-cased name: "Walk_Phone" takes the walk block, because
        // that is tested before phone.
        bool Has(string w) => c.Contains(w, StringComparison.Ordinal);

        if (Has("death") || Has("dead") || Has("die"))
        {
            // The fall completes at phase 0.625 (1 / 1.6) and holds; an ended clip stays down
            // whatever its phase says.
            var t = ended ? 1f : Math.Clamp(phase * 1.6f, 0, 1);
            // Squaring makes the fall speed up: halfway, at t = 0.5, the body has tipped only 22.5
            // of its 90 degrees.
            p.LieBack = 90 * t * t;
            p.RaiseL = p.RaiseR = 40 * t;
            p.KneeL = 20 * t;
            return p;
        }

        if (Has("run"))
        {
            p.HipL = 40 * s;
            p.HipR = -40 * s;
            // The knee bends further only while its own hip is swung back: at s = -1 the left hip
            // is at -40 and the left knee at 90.
            p.KneeL = 50 + (40 * MathF.Max(0, -s));
            p.KneeR = 50 + (40 * MathF.Max(0, s));
            p.ShoulderL = -45 * s;
            p.ShoulderR = 45 * s;
            p.ElbowL = p.ElbowR = 85;
            p.Lean = 12;
            p.Bob = 0.04f * MathF.Abs(MathF.Cos(a));
            return p;
        }

        if (Has("walk") || Has("move"))
        {
            p.HipL = 24 * s;
            p.HipR = -24 * s;
            // The 0.6 radian lead, about a tenth of a pass, starts the knee bending before its hip
            // swings behind.
            p.KneeL = 8 + (28 * MathF.Max(0, -MathF.Sin(a + 0.6f)));
            p.KneeR = 8 + (28 * MathF.Max(0, MathF.Sin(a + 0.6f)));
            p.ShoulderL = -22 * s;
            p.ShoulderR = 22 * s;
            p.ElbowL = p.ElbowR = 15;
            p.RaiseL = p.RaiseR = 6;
            p.Bob = 0.025f * MathF.Abs(MathF.Cos(a));
            p.Lean = 3;
            return p;
        }

        if (Has("sit") || Has("seat"))
        {
            p.HipL = p.HipR = 88;
            p.KneeL = p.KneeR = 88;
            p.PelvisDrop = 0.24f;
            p.ShoulderL = p.ShoulderR = 30;
            p.ElbowL = p.ElbowR = 55;
            p.RaiseL = p.RaiseR = 8;
            p.HeadPitch = 2 * MathF.Sin(seconds * 0.7f);
            // Handled here because this block returns before the standing cheer is reached; both
            // arms then move together between 150 and 170.
            if (Has("cheer") || Has("happy"))
            {
                p.ShoulderL = p.ShoulderR = 160 + (10 * s);
            }

            return p;
        }

        if (Has("cheer") || Has("happy") || Has("thank"))
        {
            p.ShoulderL = 165 + (12 * s);
            p.ShoulderR = 165 - (12 * s);
            p.ElbowL = p.ElbowR = 20;
            p.RaiseL = p.RaiseR = 25;
            // Doubling the angle and dropping the negative half gives two hops per pass, peaking
            // at phases 0.125 and 0.625.
            p.Bob = 0.06f * MathF.Max(0, MathF.Sin(a * 2));
            return p;
        }

        if (Has("hit") || Has("attack") || Has("punch"))
        {
            // Rises from 0 to 1 at mid-clip and returns to 0; without the cap, a phase above 1
            // would turn it negative and pull the arm backwards.
            var t = MathF.Sin(MathF.Min(phase, 1) * MathF.PI);
            p.ShoulderR = 20 + (70 * t);
            p.ElbowR = 90 - (80 * t);
            p.ShoulderL = 30;
            p.ElbowL = 90;
            p.Lean = 10 * t;
            p.HipL = 15;
            p.HipR = -10;
            p.KneeL = p.KneeR = 15;
            return p;
        }

        if (Has("pay") || Has("give") || Has("take"))
        {
            var t = MathF.Sin(MathF.Min(phase, 1) * MathF.PI);
            p.ShoulderR = 20 + (55 * t);
            p.ElbowR = 40 - (30 * t);
            p.RaiseL = 6;
            p.Lean = 4 * t;
            return p;
        }

        if (Has("phone") || Has("call"))
        {
            p.ShoulderR = 40;
            p.RaiseR = 35;
            p.ElbowR = 145;
            p.HeadPitch = 6;
            p.HeadYaw = 8 * MathF.Sin(seconds * 0.8f);
            p.RaiseL = 8;
            return p;
        }

        if (Has("work") || Has("clean") || Has("mop") || Has("type"))
        {
            p.ShoulderL = 45 + (12 * s);
            p.ShoulderR = 45 - (12 * s);
            p.ElbowL = p.ElbowR = 50;
            p.Lean = 14;
            p.HeadPitch = 12;
            return p;
        }

        if (Has("pick") || Has("crouch") || Has("bend"))
        {
            // Zero at both ends, so the figure starts and finishes upright, with the deepest bend
            // at phase 0.5.
            var t = MathF.Sin(MathF.Min(phase, 1) * MathF.PI);
            p.Lean = 55 * t;
            p.HipL = p.HipR = 25 * t;
            p.KneeL = p.KneeR = 45 * t;
            p.PelvisDrop = 0.06f * t;
            p.ShoulderL = p.ShoulderR = 60 * t;
            return p;
        }

        // Idle: breathing and a slow look around.
        p.RaiseL = p.RaiseR = 6 + MathF.Sin(seconds * 1.6f);
        p.ElbowL = p.ElbowR = 8;
        p.HeadYaw = 10 * MathF.Sin(seconds * 0.45f);
        // Shares the 1.6 rate with the arm raise so both breathe in step, about 3.9 seconds a
        // cycle.
        p.Bob = 0.004f * MathF.Sin(seconds * 1.6f);
        return p;
    }
}
