/*
 * Runs one state machine per controller layer, all reading one shared table of parameter values.
 * Tick picks the clock and calls Advance, which takes the layers in index order: clip events fire
 * first, then the new time is stored and the clip's tracks are written to the scene objects, and
 * last a transition may be taken. Set calls only change the table, so their effect on the state
 * shows at the next advance. Assigning a controller resets values and states, while event bindings
 * and overrides stay.
 */
using System.Numerics;

namespace Marquelle.Engine;

/// <summary>
/// Plays a controller's state machines with its own parameter values, state and override map. Disabled, it keeps
/// everything and accepts Set calls but advances no time and fires no events; the first enable enters the default
/// states. Advanced by the animation system after the updates, on scaled time unless told otherwise.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Read it through the values property, which refills it when the controller has changed;
    /// direct access could see an unfilled table.
    /// </summary>
    [NoClone]
    private Dictionary<string, Slot> valueTable = new(StringComparer.Ordinal);

    // The controller the value table was filled from; a copy starts without one and fills its own on first use.
    [NoClone]
    private AnimatorController? valuesFor;

    /// <summary>
    /// Index-aligned with the controller's layers; empty until EnsureLayers builds it.
    /// </summary>
    [NoClone]
    private LayerRun[] layers = Array.Empty<LayerRun>();

    [NoClone]
    private Dictionary<string, Action> bindings = new(StringComparer.Ordinal);

    [NoClone]
    private AnimationOverrideMap overrides = new();

    /// <summary>
    /// Holds the full message texts, so a warning repeated each frame reaches the log once.
    /// </summary>
    [NoClone]
    private HashSet<string> warned = new(StringComparer.Ordinal);

    private AnimatorController? controller;

    /// <summary>
    /// Set by EnterDefaults or Play and cleared when a controller is assigned; keeps a later enable
    /// from returning the layers to their default states.
    /// </summary>
    [NoClone]
    private bool entered;

    /// <summary>Every clip event as it fires, after its bound method.</summary>
    public event Action<ClipEvent>? EventFired;

    public AnimatorController? Controller
    {
        get => controller;
        // Assigning the same controller again is also a full reset: parameters go back to their
        // defaults and the running states are dropped.
        set
        {
            controller = value;
            ResetFromController();
        }
    }

    public AnimationOverrideMap Overrides => overrides;

    /// <summary>Advance on real time (menus shown while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>
    /// Multiplies with the state's own speed. At 0 time stands still, but transitions are still
    /// tested and properties still written.
    /// </summary>
    public float Speed { get; set; } = 1f;

    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>The figure's update-when-off-screen flag; stored, headless the animator always advances.</summary>
    public bool UpdateWhenOffscreen { get; set; } = true;

    public int LayerCount => layers.Length;

    /// <summary>Binds a game method to a clip event name.</summary>
    public void BindEvent(string eventName, Action method) => bindings[eventName] = method;

    // ---------- parameters ----------

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1 : 0);

    /// <summary>
    /// Stays set until a transition with a trigger condition on it is taken, or until ResetTrigger.
    /// </summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0);

    /// <summary>
    /// The cast drops the fraction, so a float parameter holding 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Int);

    public float GetFloat(string name) => Get(name, AnimatorParameterKind.Float);

    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0;

    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0;

    public bool HasParameter(string name) => values.ContainsKey(name);

    /// <summary>A parameter's value whatever its kind (bools and triggers read 0 or 1); 0 when unknown.</summary>
    public float GetValue(string name) => values.TryGetValue(name, out var s) ? s.Value : 0f;

    /// <summary>
    /// The kind must match, except that an integer may be written to a float parameter; a float
    /// written to an int parameter is refused with a warning.
    /// </summary>
    private void Set(string name, AnimatorParameterKind kind, float value)
    {
        if (!values.TryGetValue(name, out var slot) || (slot.Kind != kind && !(slot.Kind == AnimatorParameterKind.Float && kind == AnimatorParameterKind.Int)))
        {
            Warn($"Animator on {Name}: no {kind.ToString().ToLowerInvariant()} parameter \"{name}\".");
            return;
        }

        // Only the value is replaced, so a float parameter written through SetInteger remains a
        // float.
        values[name] = slot with { Value = value };
    }

    private float Get(string name, AnimatorParameterKind kind)
    {
        if (!values.TryGetValue(name, out var slot))
        {
            Warn($"Animator on {Name}: no parameter \"{name}\".");
            return 0;
        }

        return slot.Value;
    }

    private void Warn(string message)
    {
        if (warned.Add(message) && HasOwnerForLog)
        {
            SceneObject.Runtime.Log.Warning(message);
        }
    }

    private bool HasOwnerForLog => !IsRemoved && Runtime.CurrentOrNull != null;

    // ---------- state ----------

    /// <summary>Jumps a layer to a state by name at a normalised time.</summary>
    public void Play(string state, int layer = 0, float normalisedTime = 0)
    {
        EnsureLayers();
        // The unsigned comparison rejects both ends at once: -1 becomes 4294967295, which is
        // beyond any layer count.
        if ((uint)layer >= (uint)layers.Length || controller == null)
        {
            Warn($"Animator on {Name}: no layer {layer}.");
            return;
        }

        var s = controller.Layers[layer].Find(state);
        if (s == null)
        {
            Warn($"Animator on {Name}: no state \"{state}\".");
            return;
        }

        // Counts as the first entry, so a later EnterDefaults returns at once and leaves this
        // state in place.
        entered = true;
        // Playing the current state again restarts it. Started at 0.5, it skips the events before
        // the middle but still fires one exactly there.
        Enter(layers[layer], s, normalisedTime);
    }

    public string CurrentStateName(int layer = 0) => Layer(layer)?.State?.Name ?? "";

    public bool IsInState(string state, int layer = 0) => CurrentStateName(layer) == state;

    /// <summary>The clip playing on a layer after the override map.</summary>
    public AnimationClip? CurrentClip(int layer = 0)
    {
        var run = Layer(layer);
        return run?.State == null ? null : Resolve(run.State.Clip);
    }

    public string CurrentClipName(int layer = 0) => CurrentClip(layer)?.Name ?? "";

    /// <summary>Normalised time of the current state; whole passes count up for looping clips.</summary>
    public float NormalisedTime(int layer = 0) => Layer(layer)?.Time ?? 0f;

    /// <summary>Seconds into the current clip's pass.</summary>
    public float ClipTime(int layer = 0)
    {
        var clip = CurrentClip(layer);
        var run = Layer(layer);
        if (clip == null || run == null)
        {
            return 0;
        }

        // A looping run at 2.25 in a 4 second clip gives 0.25 * 4 = 1 second; a non-looping run
        // past 1 is held at the clip's end.
        var t = clip.Loop ? run.Time - MathF.Floor(run.Time) : Math.Min(run.Time, 1f);
        return t * clip.Length;
    }

    /// <summary>The clip for a base-clip name after this animator's override map.</summary>
    public AnimationClip? Resolve(string baseClip) => overrides[baseClip] ?? controller?.FindClip(baseClip);

    /// <summary>
    /// An index out of range gives null, so the query methods answer with an empty name, null or 0
    /// instead of throwing.
    /// </summary>
    private LayerRun? Layer(int layer) => (uint)layer < (uint)layers.Length ? layers[layer] : null;

    private Dictionary<string, Slot> values
    {
        get
        {
            if (!ReferenceEquals(valuesFor, controller))
            {
                FillValues();
            }

            return valueTable;
        }
    }

    private void FillValues()
    {
        valueTable.Clear();
        valuesFor = controller;
        foreach (var p in controller?.Parameters ?? [])
        {
            // Triggers start unset whatever their declared default. Of two parameters with the
            // same name, the later one wins.
            valueTable[p.Name] = new Slot(p.Kind, p.Kind == AnimatorParameterKind.Trigger ? 0 : p.Default);
        }
    }

    private void ResetFromController()
    {
        FillValues();
        // The old runs must go before EnsureLayers, which compares only counts: a new controller
        // with as many layers would otherwise keep the old controller's states.
        layers = Array.Empty<LayerRun>();
        entered = false;
        if (controller == null)
        {
            return;
        }

        EnsureLayers();
        // While inactive no state is entered here; OnEnabled does it later.
        if (IsActiveAndEnabled)
        {
            EnterDefaults();
        }
    }

    private void EnsureLayers()
    {
        if (controller != null && layers.Length != controller.Layers.Count)
        {
            layers = controller.Layers.Select(_ => new LayerRun()).ToArray();
        }
    }

    private void EnterDefaults()
    {
        if (entered || controller == null)
        {
            return;
        }

        entered = true;
        EnsureLayers();
        for (var i = 0; i < layers.Length; i++)
        {
            var l = controller.Layers[i];
            // A layer without a default state, or with a name that is not found, stays without a
            // state and does not advance until Play gives it one.
            var s = l.DefaultState == null ? null : l.Find(l.DefaultState);
            if (s != null && layers[i].State == null)
            {
                Enter(layers[i], s, 0);
            }
        }
    }

    /// <summary>
    /// Clearing EndReached lets events fire again, and PendingStart makes the first window include
    /// its starting point.
    /// </summary>
    private void Enter(LayerRun run, AnimatorState state, float normalisedTime)
    {
        run.State = state;
        run.Time = normalisedTime;
        run.EndReached = false;
        run.PendingStart = true;
        // Writes the new state's pose at once; otherwise the old state's values would stay until
        // the next advance.
        ApplyProperties(run);
    }

    /// <summary>
    /// Registration lasts from creation to destruction, not from enable to disable; Advance turns a
    /// disabled animator away.
    /// </summary>
    protected internal override void OnCreate() => SceneObject.Runtime.GetSystem<AnimationSystem>().Add(this);

    protected internal override void OnEnabled() => EnterDefaults();

    protected internal override void OnDestroyed() => SceneObject.Runtime.GetSystem<AnimationSystem>().Remove(this);

    // ---------- advancing ----------

    /// <summary>Advances by the frame's time; called by the animation system.</summary>
    internal void Tick()
    {
        var clock = SceneObject.Runtime.Clock;
        Advance((float)(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime));
    }

    /// <summary>Advances every layer by <paramref name="dt"/> seconds, fires the events passed and takes transitions.</summary>
    internal void Advance(float dt)
    {
        if (!IsActiveAndEnabled || controller == null)
        {
            return;
        }

        EnterDefaults();
        // Layers are not blended: where two write the same property, the later layer's value
        // stands.
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(controller.Layers[i], layers[i], dt * Speed);
        }
    }

    private void AdvanceLayer(AnimatorLayer layer, LayerRun run, float dt)
    {
        if (run.State == null)
        {
            return;
        }

        // Looked up afresh on each advance, so an override changed mid-state takes over at the
        // same normalised time.
        var clip = Resolve(run.State.Clip);
        var length = clip?.Length ?? 1f;
        var from = run.Time;
        // Half a second at state speed 2 in a 4 second clip adds 0.25. Clip lengths are at least
        // 0.001, so the division holds; without a clip the length counts as 1 second and the time
        // runs on as if looping, which keeps exit times working.
        var to = from + (dt * run.State.Speed / length);
        var loop = clip?.Loop ?? true;
        if (!loop)
        {
            to = Math.Min(to, 1f);
        }

        if (clip != null && clip.Events.Count > 0 && !run.EndReached)
        {
            FireEvents(clip, from, to, run.PendingStart);
        }

        run.PendingStart = false;
        run.Time = to;
        if (!loop && to >= 1f)
        {
            // Holds until the next Enter, so a finished state fires no more events while its
            // transitions are still tested.
            run.EndReached = true;
        }

        ApplyProperties(run);
        // Judged on the time just stored, with the any-state list ahead of the state's own. At
        // most one transition is taken per advance, and its target starts at 0 without the time
        // left over.
        var next = Pick(layer.FromAnyState, run, anyState: true) ?? Pick(run.State.Transitions, run, anyState: false);
        if (next != null)
        {
            var target = layer.Find(next.Target);
            if (target != null)
            {
                // Triggers are used up only once the target is found, so a transition to a missing
                // state leaves them set.
                Consume(next);
                Enter(run, target, 0);
            }
            else
            {
                Warn($"Animator on {Name}: no state \"{next.Target}\".");
            }
        }
    }

    // Window (from, to] in passes, closed at the start right after a state is entered, so each event fires once a pass.
    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        // From 0.9 to 1.2 both pass 0 and pass 1 are searched: an event a tenth into the clip is
        // tried at 0.1, which is too early, and at 1.1, which fires. Within a pass, events fire in
        // list order, not by time.
        var firstPass = (int)MathF.Floor(from);
        var lastPass = (int)MathF.Floor(to);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var e in clip.Events)
            {
                // An event timed beyond the clip's length is pulled back to the end of the pass.
                var at = pass + Math.Clamp(e.Time / clip.Length, 0f, 1f);
                // Right after entry an event at time 0 equals the window's start and would be lost
                // without the closed comparison; later windows exclude the start because the
                // previous one already included it.
                var after = includeStart && pass == firstPass ? at >= from : at > from;
                if (after && at <= to)
                {
                    // A method called for an earlier event may have disabled the animator; the
                    // rest of this window is then dropped.
                    if (!IsActiveAndEnabled)
                    {
                        return;
                    }

                    if (bindings.TryGetValue(e.Name, out var method))
                    {
                        try
                        {
                            method();
                        }
                        catch (Exception ex)
                        {
                            // An exception from a bound method goes to the runtime's report rather
                            // than straight up through the advance.
                            SceneObject.Runtime.ReportException(ex, Name);
                        }
                    }

                    EventFired?.Invoke(e);
                }
            }
        }
    }

    /// <summary>
    /// The first transition in list order that passes the checks wins.
    /// </summary>
    private AnimatorTransition? Pick(List<AnimatorTransition> transitions, LayerRun run, bool anyState)
    {
        foreach (var t in transitions)
        {
            // Without this an any-state transition would restart its own target on each advance
            // while its conditions hold.
            if (anyState && run.State?.Name == t.Target)
            {
                continue;
            }

            // Time counts whole passes, so an exit time of 0.75 blocks at 0.6 but no longer at
            // 1.1, in the second pass.
            if (t.ExitTime is { } exit && run.Time < exit)
            {
                continue;
            }

            // AllHold is true for an empty list, so a transition with neither conditions nor exit
            // time would fire at once; it is ignored instead. With an exit time alone, it is taken
            // on time.
            if (t.Conditions.Count == 0 && t.ExitTime == null)
            {
                continue;
            }

            if (AllHold(t.Conditions))
            {
                return t;
            }
        }

        return null;
    }

    // Every frame for every figure: a plain loop, no delegate made per call.
    private bool AllHold(List<TransitionCondition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(TransitionCondition c)
    {
        // An unknown parameter fails the condition whatever its kind, even IsFalse and NotEquals.
        if (!values.TryGetValue(c.Parameter, out var s))
        {
            return false;
        }

        // Equality allows for float error: 1.00005 equals 1, 1.001 does not. The last arm covers
        // triggers and demands a trigger parameter, so a bool set to true does not satisfy it.
        return c.Kind switch
        {
            ConditionKind.Equals => MathF.Abs(s.Value - c.Threshold) < 1e-4f,
            ConditionKind.NotEquals => MathF.Abs(s.Value - c.Threshold) >= 1e-4f,
            ConditionKind.Greater => s.Value > c.Threshold,
            ConditionKind.Less => s.Value < c.Threshold,
            ConditionKind.IsTrue => s.Value != 0,
            ConditionKind.IsFalse => s.Value == 0,
            _ => s.Kind == AnimatorParameterKind.Trigger && s.Value != 0,
        };
    }

    /// <summary>
    /// Resets only the triggers this transition tested. The table is shared, so layers advanced
    /// later in the same call no longer see them.
    /// </summary>
    private void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (c.Kind == ConditionKind.Trigger && values.TryGetValue(c.Parameter, out var s))
            {
                values[c.Parameter] = s with { Value = 0 };
            }
        }
    }

    private void ApplyProperties(LayerRun run)
    {
        if (run.State == null)
        {
            return;
        }

        var clip = Resolve(run.State.Clip);
        if (clip == null || clip.Tracks.Count == 0)
        {
            return;
        }

        var t = (clip.Loop ? run.Time - MathF.Floor(run.Time) : Math.Min(run.Time, 1f)) * clip.Length;
        // Exactly at the end of a pass the fraction is 0, which would show the first pose. Time 2
        // in a 4 second clip is therefore evaluated at 4, while time 0 still gives the start.
        if (clip.Loop && run.Time > 0 && t == 0 && run.Time == MathF.Floor(run.Time))
        {
            t = clip.Length;
        }

        foreach (var track in clip.Tracks)
        {
            // An empty path means the animator's own object; a child that is not found is skipped
            // without a warning.
            var target = track.Path.Length == 0 ? SceneObject : SceneObject.FindChild(track.Path);
            if (target == null)
            {
                continue;
            }

            var v = track.Evaluate(t);
            switch (track.Property)
            {
                case PropertyKind.LocalPosition:
                    target.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case PropertyKind.LocalEulerAngles:
                    target.Transform.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                    break;
                case PropertyKind.LocalScale:
                    target.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case PropertyKind.Colour:
                    foreach (var ct in target.GetComponents<IColourTarget>())
                    {
                        ct.Colour = new Colour(v.X, v.Y, v.Z, v.W);
                    }

                    break;
                case PropertyKind.Alpha:
                    foreach (var ct in target.GetComponents<IColourTarget>())
                    {
                        // Only the first component is used and the target's current colour is
                        // kept.
                        ct.Colour = ct.Colour.WithAlpha(v.X);
                    }

                    break;
                case PropertyKind.Active:
                    // The animator's own object is left out: once inactive it would no longer
                    // advance, so no later key could switch it back on.
                    if (target != SceneObject)
                    {
                        target.SetActive(v.X > 0.5f);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// One float serves all parameter kinds, with 0 and 1 for bools and triggers. Slots are
    /// immutable, so a write replaces the table entry.
    /// </summary>
    private readonly record struct Slot(AnimatorParameterKind Kind, float Value);

    private sealed class LayerRun
    {
        public AnimatorState? State;
        /// <summary>
        /// The whole part counts finished passes and the fraction is the place in the current one.
        /// </summary>
        public float Time;
        public bool EndReached;
        public bool PendingStart;
    }
}
