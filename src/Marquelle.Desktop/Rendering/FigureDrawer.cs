/*
 * Turns a figure's looks, clothes and animation into coloured primitive shapes, handed one at a
 * time to a callback. Build gets the clip from ClipOf and joint angles from FigurePose, then
 * chains matrices outward from the figure's transform: pelvis, torso, neck, head, with legs off
 * the pelvis and arms off the torso. The leftmost factor of a product acts first, so a part's own
 * scale goes leftmost and is not passed on to the joints below it. Most sizes are fractions of the
 * figure's height and depend on each other, so changing one length can open gaps elsewhere.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Desktop;

/// <summary>Builds a low-poly figure from its looks and pose as a list of shaded parts.</summary>
internal static class FigureDrawer
{
    /// <summary>
    /// -1 takes the pose's L values and 1 its R values; the same number also mirrors sideways
    /// offsets.
    /// </summary>
    private static readonly float[] Sides = { -1f, 1f };

    /// <summary>
    /// Takes one part; <paramref name="top"/> is the colour of a far head's upper back (its hair), the same as
    /// <paramref name="colour"/> for every other part.
    /// </summary>
    public delegate void PartSink(Matrix4x4 engineMatrix, PrimitiveShape shape, Colour colour, Colour top);

    /// <summary>How much of a figure is drawn: all of it near, without the small parts further off.</summary>
    public enum Detail
    {
        /// <summary>
        /// Alone in having the neck, the badge and the eyes.
        /// </summary>
        Full,
        /// <summary>
        /// Keeps feet, hands, hips, lower torso and separate hair.
        /// </summary>
        Reduced,
        /// <summary>
        /// Ten parts: four leg and four arm segments, the chest and the head.
        /// </summary>
        Far,
    }

    /// <summary>
    /// The detail for a figure covering this fraction of the view's height, or null when it is too small to draw:
    /// eyes, hands and trims are a few pixels once a figure is under a third of the view, and far off only the body,
    /// limbs and head still show.
    /// </summary>
    public static Detail? DetailFor(float screenHeight) =>
        screenHeight >= 0.3f ? Detail.Full : screenHeight >= 0.1f ? Detail.Reduced : screenHeight >= 0.012f ? Detail.Far : null;

    /// <summary>
    /// Names the clip that chooses the pose, how far through it the figure is (0 to 1 within one
    /// pass), and whether a clip that does not loop has finished. Without an animator or controller
    /// the figure idles.
    /// </summary>
    public static (string Clip, float Phase, bool Ended) ClipOf(Figure f)
    {
        var a = f.PosingAnimator;
        if (a == null || a.Controller == null)
        {
            return ("idle", 0, false);
        }

        var clip = a.CurrentClip();
        // With no clip the state's name stands in, and the phase stays 0.
        var name = clip?.Name ?? a.CurrentStateName();
        var phase = clip == null ? 0 : a.ClipTime() / clip.Length;
        var ended = clip is { Loop: false } && a.NormalisedTime() >= 1;

        // Parameter-driven controllers whose clip names say little: read the common parameters.
        if (name.Length == 0 || name.Equals("default", StringComparison.OrdinalIgnoreCase))
        {
            // The first match wins, so a dead figure is not shown sitting or walking. Each
            // parameter is looked for before it is read, as controllers differ in which they have;
            // only the name changes here, not phase or ended.
            if (a.HasParameter("death") && a.GetValue("death") != 0)
            {
                name = "death";
            }
            else if (a.HasParameter("isSitting") && a.GetBool("isSitting"))
            {
                name = "sit";
            }
            else if ((a.HasParameter("isWalking") && a.GetBool("isWalking")) || (a.HasParameter("move") && a.GetValue("move") > 0))
            {
                name = "walk";
            }
            else
            {
                name = "idle";
            }
        }

        return (name, phase, ended);
    }

    public static void Build(Figure f, double seconds, PartSink sink, Detail detail = Detail.Full)
    {

        var full = detail == Detail.Full;
        var far = detail == Detail.Far;
        var (clip, phase, ended) = ClipOf(f);
        // The name's hash shifts the clock by up to 100 seconds, so figures with different names
        // seldom move in step.
        var pose = FigurePose.For(clip, phase, (float)seconds + (Gl.Hash(f.SceneObject.Name) % 100), ended);
        var h = f.Height;
        var g = f.Girth;
        // Squash acts first, in the figure's own space, so it shortens the figure along its own up
        // axis however it is turned.
        var root = Matrix4x4.CreateScale(1, f.Squash, 1) * f.Transform.LocalToWorld;
        var (shirt, trousers, accent) = Clothes(f);

        // Lying down happens about the feet; everything else about the pelvis.
        var body = Matrix4x4.Identity;
        if (pose.LieBack > 0)
        {
            // The lift grows with the angle, to 0.12 of the height at 90 degrees, so the body's
            // thickness rests above the floor instead of sinking through it.
            body = Matrix4x4.CreateFromQuaternion(Rot.AngleAxis(-pose.LieBack, Vector3.UnitX)) * Matrix4x4.CreateTranslation(0, 0.12f * h * (pose.LieBack / 90f), 0);
        }

        // With straight legs the soles meet the floor: thigh 0.25, shin 0.23 and 0.04 down to the
        // underside of the foot add up to 0.52. Change one and the others must follow.
        var hipY = (0.52f * h) - (pose.PelvisDrop * h) + (pose.Bob * h);
        var pelvis = Matrix4x4.CreateTranslation(0, hipY, 0) * body * root;
        // Leaning turns about the pelvis and goes into the torso only, so the legs stay where they
        // are.
        var torso = Matrix4x4.CreateFromQuaternion(Rot.AngleAxis(pose.Lean, Vector3.UnitX)) * pelvis;

        // Legs.
        var thigh = 0.25f * h;
        var shin = 0.23f * h;
        var legR = 0.055f * h * g;
        foreach (var side in Sides)
        {
            var hip = side < 0 ? pose.HipL : pose.HipR;
            var knee = side < 0 ? pose.KneeL : pose.KneeR;
            var hipJoint = Swing(hip) * Matrix4x4.CreateTranslation(side * 0.085f * h * g, 0, 0) * pelvis;
            Limb(sink, hipJoint, thigh, legR * 1.1f, trousers);
            // The knee hangs at the thigh's lower end and inherits the hip's swing; its sign is
            // opposite to the hip's, so it folds the other way.
            var kneeJoint = Swing(-knee) * Matrix4x4.CreateTranslation(0, -thigh, 0) * hipJoint;
            Limb(sink, kneeJoint, shin, legR * 0.9f, trousers);
            if (!far)
            {
                var foot = Matrix4x4.CreateScale(legR * 2.0f, 0.05f * h, 0.15f * h) * Matrix4x4.CreateTranslation(0, -shin - (0.015f * h), 0.035f * h) * kneeJoint;
                One(sink, foot, PrimitiveShape.Box, f.Shoes);
            }
        }

        // Hips and torso.
        if (!far)
        {
            One(sink, Matrix4x4.CreateScale(0.2f * h * g, 0.1f * h, 0.13f * h * g) * Matrix4x4.CreateTranslation(0, 0.01f * h, 0) * pelvis, PrimitiveShape.Box, trousers);
        }

        // The unit capsule is 2 tall, so this one spans 0.32 of the height, from 0.02 to 0.34
        // above the pelvis, just past the base of the neck.
        var chest = Matrix4x4.CreateScale(0.23f * h * g, 0.16f * h, 0.14f * h * g) * Matrix4x4.CreateTranslation(0, 0.18f * h, 0) * torso;
        One(sink, chest, PrimitiveShape.Capsule, shirt);
        if (!far)
        {
            // Far off the chest's capsule stands for the whole torso.
            One(sink, Matrix4x4.CreateScale(0.21f * h * g, 0.14f * h, 0.13f * h * g) * Matrix4x4.CreateTranslation(0, 0.09f * h, 0) * torso, PrimitiveShape.Box, shirt);
        }
        if (full && accent is { } acc)
        {
            // The chest's half depth is 0.07 of height times girth, so at 0.072 the badge sits on
            // its front (+Z) surface, and girth moves both together.
            One(sink, Matrix4x4.CreateScale(0.06f * h, 0.05f * h, 0.01f * h) * Matrix4x4.CreateTranslation(0.05f * h * g, 0.24f * h, 0.072f * h * g) * torso, PrimitiveShape.Box, acc);
        }

        // Arms.
        var upper = 0.17f * h;
        var fore = 0.16f * h;
        // Girth thickens arms only up to 1.2, while the shoulders keep moving outwards with all of
        // it.
        var armR = 0.037f * h * Math.Min(g, 1.2f);
        foreach (var side in Sides)
        {
            var sh = side < 0 ? pose.ShoulderL : pose.ShoulderR;
            var raise = side < 0 ? pose.RaiseL : pose.RaiseR;
            var el = side < 0 ? pose.ElbowL : pose.ElbowR;
            // The raise is multiplied by the side, so equal values on both arms give mirrored
            // poses.
            var shoulder = Swing(sh) * Raise(side * raise) * Matrix4x4.CreateTranslation(side * 0.145f * h * g, 0.285f * h, 0) * torso;
            Limb(sink, shoulder, upper, armR * 1.1f, shirt);
            var elbow = Swing(el) * Matrix4x4.CreateTranslation(0, -upper, 0) * shoulder;
            // A uniform has long sleeves; a figure's own shirt leaves the forearms bare.
            Limb(sink, elbow, fore, armR * 0.9f, f.Uniform != null ? shirt : f.Skin);
            if (!far)
            {
                One(sink, Matrix4x4.CreateScale(armR * 2.1f) * Matrix4x4.CreateTranslation(0, -fore - (0.01f * h), 0) * elbow, PrimitiveShape.Sphere, f.Skin);
            }
        }

        // Neck, head, face and hair.
        var neck = Matrix4x4.CreateTranslation(0, 0.33f * h, 0) * torso;
        if (full)
        {
            One(sink, Matrix4x4.CreateScale(0.05f * h, 0.03f * h, 0.05f * h) * Matrix4x4.CreateTranslation(0, 0.015f * h, 0) * neck, PrimitiveShape.Cylinder, f.Skin);
        }

        // Turns about the head's own centre, then sits on the neck. The centre stands at 0.52 +
        // 0.33 + 0.085 = 0.935 of the height, and half the skull adds 0.0675, so the crown comes
        // out at about the full height.
        var head = Matrix4x4.CreateFromQuaternion(Rot.Euler(pose.HeadPitch, pose.HeadYaw, 0)) * Matrix4x4.CreateTranslation(0, 0.085f * h, 0) * neck;
        // A width, not a radius: the unit sphere is 0.5 in radius, so scaling by this gives a
        // skull this deep.
        var hr = 0.125f * h;
        var skull = Matrix4x4.CreateScale(hr * 0.92f, hr * 1.08f, hr) * head;
        if (far)
        {
            // Far off the hair (or the cap) is the head's own upper back, in one shape.
            sink(skull, PrimitiveShape.Sphere, f.Skin, f.Hair switch { HairStyle.Bald => f.Skin, HairStyle.Cap => Darker(shirt), _ => f.HairColour });
            // Stops before the eyes and Hair, whose colour has already gone out as the skull's
            // top.
            return;
        }

        One(sink, skull, PrimitiveShape.Sphere, f.Skin);
        if (full)
        {
            var eye = new Colour(0.12f, 0.1f, 0.1f);
            foreach (var side in Sides)
            {
                One(sink, Matrix4x4.CreateScale(0.016f * h) * Matrix4x4.CreateTranslation(side * 0.024f * h, 0.012f * h, 0.057f * h) * head, PrimitiveShape.Sphere, eye);
            }
        }

        Hair(f, head, h, hr, sink, shirt);
    }

    /// <summary>
    /// Hair is flattened spheres a little wider than the skull (at least 0.97 against 0.92), set up
    /// and back so that the face stays clear. Narrower ones would vanish inside the skull.
    /// </summary>
    private static void Hair(Figure f, Matrix4x4 head, float h, float hr, PartSink sink, Colour shirt)
    {
        var hc = f.HairColour;
        switch (f.Hair)
        {
            case HairStyle.Bald:
                break;
            case HairStyle.Cap:
                One(sink, Matrix4x4.CreateScale(hr * 1.0f, hr * 0.5f, hr * 1.02f) * Matrix4x4.CreateTranslation(0, 0.03f * h, -0.004f * h) * head, PrimitiveShape.Sphere, Darker(shirt));
                One(sink, Matrix4x4.CreateScale(hr * 0.8f, 0.008f * h, hr * 0.5f) * Matrix4x4.CreateTranslation(0, 0.03f * h, 0.07f * h) * head, PrimitiveShape.Box, Darker(shirt));
                break;
            case HairStyle.Long:
                One(sink, Matrix4x4.CreateScale(hr * 1.0f, hr * 0.75f, hr * 1.05f) * Matrix4x4.CreateTranslation(0, 0.022f * h, -0.008f * h) * head, PrimitiveShape.Sphere, hc);
                // Falls from 0.03 above the head's centre to 0.11 below it, past the base of the
                // neck at 0.085.
                One(sink, Matrix4x4.CreateScale(hr * 0.9f, 0.14f * h, 0.04f * h) * Matrix4x4.CreateTranslation(0, -0.04f * h, -0.045f * h) * head, PrimitiveShape.Box, hc);
                break;
            case HairStyle.Bun:
                One(sink, Matrix4x4.CreateScale(hr * 0.98f, hr * 0.72f, hr * 1.02f) * Matrix4x4.CreateTranslation(0, 0.022f * h, -0.006f * h) * head, PrimitiveShape.Sphere, hc);
                One(sink, Matrix4x4.CreateScale(0.05f * h) * Matrix4x4.CreateTranslation(0, 0.06f * h, -0.05f * h) * head, PrimitiveShape.Sphere, hc);
                break;
            case HairStyle.Curly:
                One(sink, Matrix4x4.CreateScale(hr * 1.15f, hr * 0.9f, hr * 1.15f) * Matrix4x4.CreateTranslation(0, 0.03f * h, -0.01f * h) * head, PrimitiveShape.Sphere, hc);
                break;
            default:
                One(sink, Matrix4x4.CreateScale(hr * 0.97f, hr * 0.62f, hr * 1.0f) * Matrix4x4.CreateTranslation(0, 0.028f * h, -0.008f * h) * head, PrimitiveShape.Sphere, hc);
                break;
        }
    }

    // A limb hangs from its joint along -Y.
    private static void Limb(PartSink sink, Matrix4x4 joint, float length, float radius, Colour colour)
    {
        // The capsule is length plus two radii long, so it reaches one radius past the joint at
        // each end, and neighbouring segments overlap when they bend. A length of 0.4 and radius
        // 0.1 scale by 0.3, making it 0.6 tall.
        var m = Matrix4x4.CreateScale(radius * 2, length * 0.5f + radius, radius * 2) * Matrix4x4.CreateTranslation(0, -length * 0.5f, 0) * joint;
        One(sink, m, PrimitiveShape.Capsule, colour);
    }

    private static void One(PartSink sink, Matrix4x4 m, PrimitiveShape shape, Colour colour) => sink(m, shape, colour, colour);

    /// <summary>
    /// Negated, so a positive swing turns opposite to a positive Lean about the same axis.
    /// </summary>
    private static Matrix4x4 Swing(float degrees) => Matrix4x4.CreateFromQuaternion(Rot.AngleAxis(-degrees, Vector3.UnitX));

    private static Matrix4x4 Raise(float degrees) => Matrix4x4.CreateFromQuaternion(Rot.AngleAxis(degrees, Vector3.UnitZ));

    private static Colour Darker(Colour c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);

    /// <summary>Shirt, trousers and a badge colour: the figure's own clothes, or its role's uniform.</summary>
    public static (Colour Shirt, Colour Trousers, Colour? Badge) Clothes(Figure f)
    {
        // Only a missing uniform means own clothes; a role not listed below still gets a uniform,
        // with colours from its name.
        if (f.Uniform == null)
        {
            return (f.Shirt, f.Trousers, null);
        }

        var gold = new Colour(0.95f, 0.78f, 0.3f);
        return f.Uniform.ToLowerInvariant() switch
        {
            "cashier" or "ticket" or "seller" => (new Colour(0.78f, 0.16f, 0.2f), new Colour(0.12f, 0.12f, 0.14f), gold),
            "cleaner" or "janitor" => (new Colour(0.2f, 0.62f, 0.6f), new Colour(0.2f, 0.45f, 0.45f), Colour.White),
            "guard" or "security" => (new Colour(0.14f, 0.2f, 0.38f), new Colour(0.1f, 0.12f, 0.2f), gold),
            "manager" => (new Colour(0.22f, 0.22f, 0.25f), new Colour(0.18f, 0.18f, 0.2f), new Colour(0.8f, 0.15f, 0.2f)),
            "usher" or "projectionist" => (new Colour(0.45f, 0.1f, 0.2f), new Colour(0.12f, 0.1f, 0.12f), gold),
            "cook" or "popcorn" or "snack" => (new Colour(0.96f, 0.94f, 0.9f), new Colour(0.25f, 0.25f, 0.28f), new Colour(0.9f, 0.3f, 0.2f)),
            "mechanic" or "technician" or "repair" => (new Colour(0.95f, 0.55f, 0.15f), new Colour(0.25f, 0.28f, 0.35f), Colour.White),
            "driver" => (new Colour(0.35f, 0.35f, 0.4f), new Colour(0.2f, 0.2f, 0.22f), gold),
            _ => Hashed(f.Uniform, gold),
        };
    }

    private static (Colour, Colour, Colour?) Hashed(string role, Colour badge)
    {
        // Different bits of the hash feed each channel, so one name keeps one colour. A remainder
        // of 45 gives 0.75; trousers are darkened twice, to 0.49 of the shirt.
        var h = Gl.Hash(role);
        var c = new Colour(0.3f + ((h % 60) / 100f), 0.3f + (((h >> 6) % 60) / 100f), 0.3f + (((h >> 12) % 60) / 100f));
        return (c, Darker(Darker(c)), badge);
    }
}
