/*
 * Advances the non-kinematic bodies by one fixed step. StepBody turns gravity, forces and drag
 * into velocity, moves the transform, then lets Resolve push the body out of solids and correct
 * its velocity. Bodies slow for long enough go to sleep and are skipped until a force, a velocity
 * or an outside move wakes them.
 */
using System.Numerics;

namespace Marquelle.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> bodyCandidates = new();

    private void StepBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsActiveAndEnabled || b.DestroyPending || b.IsKinematic)
            {
                continue;
            }

            // Caught per body, so one failure does not stop the others from moving.
            try
            {
                StepBody(b, dt);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, b.Name);
            }
        }
    }

    private void StepBody(Body b, float dt)
    {
        var t = b.Transform;

        // A move by code wakes a resting body.
        if (b.WrittenVersion != t.Version)
        {
            b.WakeUp();
        }

        if (b.IsSleeping && b.PendingForce == Vector3.Zero)
        {
            b.WrittenVersion = t.Version;
            return;
        }

        var v = b.Velocity;
        var w = b.AngularVelocity;
        if (b.UseGravity)
        {
            v += Gravity * dt;
        }

        v += b.PendingForce * (dt / b.Mass);
        b.PendingForce = Vector3.Zero;
        v *= 1f / (1f + (b.Drag * dt));
        w *= 1f / (1f + (b.AngularDrag * dt));

        var pos = t.Position + (v * dt);
        var rot = t.Rotation;
        if (w.LengthSquared() > 1e-10f)
        {
            var angle = w.Length() * dt;
            rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * rot);
        }

        t.SetPositionAndRotation(pos, rot);

        if (!b.AllTriggers)
        {
            Resolve(b, ref v, ref w);
        }

        b.SetVelocitiesFromStep(v, w);
        if (v.Length() < Body.SleepSpeed && w.Length() < Body.SleepSpeed)
        {
            b.RestTime += dt;
            if (b.RestTime >= Body.SleepDelay)
            {
                b.Sleep();
            }
        }
        else
        {
            b.RestTime = 0;
        }

        b.WrittenVersion = t.Version;
    }

    /// <summary>Pushes the body out of the solids it entered, removing the velocity into them, with friction.</summary>
    private void Resolve(Body b, ref Vector3 v, ref Vector3 w)
    {
        var t = b.Transform;
        for (var iter = 0; iter < 4; iter++)
        {
            var pushed = false;
            for (var ci = 0; ci < b.OwnColliders.Count; ci++)
            {
                var c = b.OwnColliders[ci];
                if (!c.IsLive || c.IsTrigger)
                {
                    continue;
                }

                Sync(c);
                Candidates(c.Aabb, bodyCandidates);
                foreach (var o in bodyCandidates)
                {
                    if (!o.IsLive || !Blocks(c, o) || (o.OwnerBody != null && o.OwnerBody.AllTriggers))
                    {
                        continue;
                    }

                    var depth = ShapeMath.Penetration(c.Shape, o.Shape, out var n);
                    if (depth <= 1e-5f)
                    {
                        continue;
                    }

                    t.Position += n * depth;
                    Sync(c);
                    pushed = true;
                    var vn = Vector3.Dot(v, n);
                    if (vn < 0)
                    {
                        v -= n * vn;
                        var vt = v;
                        var speed = vt.Length();
                        var loss = b.Friction * -vn;
                        v = speed <= loss ? Vector3.Zero : vt * ((speed - loss) / speed);
                        w *= 0.8f;
                    }
                }
            }

            if (!pushed)
            {
                break;
            }
        }
    }
}
