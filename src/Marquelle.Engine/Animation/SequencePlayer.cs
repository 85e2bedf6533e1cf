/*
 * Drives a Sequence from Play to its end. Tick advances the time and calls Evaluate, which poses
 * the camera first and then fires the due items that are not yet in the fired set. Play, Stop and
 * seeking clear that set, and seeking refills it with the skipped items. Because fired items can
 * call back into the player, State is checked again after each one.
 */
namespace Marquelle.Engine;

/// <summary>
/// Plays a sequence on scaled time. Keys and markers fire once each when passed; seeking marks the ones before the
/// new time as passed without firing them. At the end the last pose holds and the player stops.
/// </summary>
public sealed class SequencePlayer : Behaviour
{
    /// <summary>
    /// Compares by reference because keys such as ParameterKey are records with value equality; two
    /// identical keys must each fire.
    /// </summary>
    [NoClone]
    private readonly HashSet<object> fired = new(ReferenceEqualityComparer.Instance);

    private float time;

    public Sequence? Sequence { get; set; }

    public SequenceState State { get; private set; } = SequenceState.Stopped;

    public bool IsPlaying => State == SequenceState.Playing;

    public event Action<SequencePlayer>? Finished;

    public float Time
    {
        get => time;
        set
        {
            // Without a sequence the range collapses to 0. Play resets the time, so a seek has to
            // come after it.
            time = Math.Clamp(value, 0, Sequence?.Length ?? 0);
            fired.Clear();
            if (Sequence != null)
            {
                // The comparison is strict: after seeking to 2, a marker at 1.9 is skipped, but
                // one at exactly 2 still fires on the next evaluation.
                foreach (var o in Due(time, includeAt: false))
                {
                    fired.Add(o);
                }

                ApplyCamera();
            }
        }
    }

    public void Play()
    {
        if (Sequence == null)
        {
            SceneObject.Runtime.Log.Warning($"Sequence player on {Name} has no sequence.");
            return;
        }

        time = 0;
        fired.Clear();
        State = SequenceState.Playing;
        // Evaluating at once applies the opening pose and the items at time 0 without waiting for
        // a tick.
        Evaluate();
    }

    public void Pause()
    {
        if (State == SequenceState.Playing)
        {
            State = SequenceState.Paused;
        }
    }

    public void Resume()
    {
        if (State == SequenceState.Paused)
        {
            State = SequenceState.Playing;
        }
    }

    public void Stop()
    {
        State = SequenceState.Stopped;
        time = 0;
        fired.Clear();
    }

    protected internal override void OnCreate() => SceneObject.Runtime.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnDestroyed() => SceneObject.Runtime.GetSystem<AnimationSystem>().Remove(this);

    internal void Tick()
    {
        if (State != SequenceState.Playing || !IsActiveAndEnabled || Sequence == null)
        {
            return;
        }

        time = Math.Min(Sequence.Length, time + (float)SceneObject.Runtime.Clock.DeltaTime);
        Evaluate();
        // An item at the very end may have paused or stopped the player, in which case Finished is
        // not raised here. State changes before the event, so a handler can call Play again.
        if (time >= Sequence.Length && State == SequenceState.Playing)
        {
            State = SequenceState.Stopped;
            Finished?.Invoke(this);
        }
    }

    private void Evaluate()
    {
        ApplyCamera();
        foreach (var o in Due(time, includeAt: true).ToList())
        {
            // Marked before it runs, so an item that throws, or whose target is no longer alive,
            // is not tried again on the next tick.
            if (!fired.Add(o))
            {
                continue;
            }

            try
            {
                switch (o)
                {
                    case ActivationKey a when a.Target.IsAlive():
                        a.Target.SetActive(a.Active);
                        break;
                    case ParameterKey p when p.Target.IsAlive():
                        switch (p.Kind)
                        {
                            case AnimatorParameterKind.Int:
                                p.Target.SetInteger(p.Parameter, (int)p.Value);
                                break;
                            case AnimatorParameterKind.Float:
                                p.Target.SetFloat(p.Parameter, p.Value);
                                break;
                            case AnimatorParameterKind.Bool:
                                p.Target.SetBool(p.Parameter, p.Value != 0);
                                break;
                            default:
                                p.Target.SetTrigger(p.Parameter);
                                break;
                        }

                        break;
                    case SequenceMarker m:
                        m.Call();
                        break;
                }
            }
            catch (Exception ex)
            {
                SceneObject.Runtime.ReportException(ex, Name);
            }

            // After a pause, the remaining items stay unfired and run on the first tick after
            // Resume.
            if (State != SequenceState.Playing)
            {
                return;
            }
        }
    }

    private void ApplyCamera()
    {
        if (Sequence?.Camera is { } cam && cam.IsAlive() && Sequence.CameraPoseAt(time) is { } pose)
        {
            cam.SetPositionAndRotation(pose.Position, pose.Rotation);
        }
    }

    private IEnumerable<object> Due(float t, bool includeAt)
    {
        var s = Sequence!;
        var items = new List<(float Time, object Item)>();
        items.AddRange(s.Activations.Select(a => (a.Time, (object)a)));
        items.AddRange(s.Parameters.Select(p => (p.Time, (object)p)));
        items.AddRange(s.Markers.Select(m => (m.Time, (object)m)));
        // OrderBy is stable, so at equal times activations come first, then parameters, then
        // markers, each in list order. A marker therefore sees the changes made at its own time.
        return items.Where(i => includeAt ? i.Time <= t : i.Time < t).OrderBy(i => i.Time).Select(i => i.Item);
    }
}
