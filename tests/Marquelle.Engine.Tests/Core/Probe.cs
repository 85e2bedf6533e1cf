/*
 * Makes engine behaviour observable to the tests: callbacks leave "name:event" strings in one
 * static list, updates are only counted, and Run logs both sides of a wait. The list outlives any
 * single runtime, so a test that compares it exactly must clear it first.
 */
using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public static readonly List<string> Journal = new();

    public string Label = "";

    public int Updates;

    public Probe? Partner;

    public SceneObject? Target;

    public List<SceneObject> Targets = new();

    /// <summary>
    /// Evaluated at each callback, so a label set later changes only the entries that follow.
    /// </summary>
    private string L => Label.Length > 0 ? Label : Name;

    protected internal override void OnCreate() => Journal.Add($"{L}:create");

    protected internal override void OnEnabled() => Journal.Add($"{L}:enable");

    protected internal override void OnStart() => Journal.Add($"{L}:start");

    protected internal override void OnUpdate() => Updates++;

    protected internal override void OnDisabled() => Journal.Add($"{L}:disable");

    protected internal override void OnDestroyed() => Journal.Add($"{L}:destroy");

    public void Ping() => Journal.Add($"{L}:ping");

    public IEnumerator Run(Wait wait, List<string> log)
    {
        log.Add("begin");
        yield return wait;
        log.Add("end");
    }
}
