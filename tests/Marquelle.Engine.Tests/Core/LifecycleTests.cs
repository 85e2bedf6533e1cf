/*
 * Pins down the order and timing of lifecycle callbacks, cloning and destruction. Most tests build
 * objects holding a Probe, step frames and compare the shared journal with an exact list, so an
 * extra or misplaced callback fails them too. Creation and enabling happen inside the call that
 * makes an object live, start waits for the next frame, and destruction takes effect when a frame
 * is stepped. Two small private behaviours cover application events and single-instance managers.
 */
using Marquelle.Engine.Testing;

namespace Marquelle.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessRunner run = new();

    /// <summary>
    /// The journal is static and would otherwise carry over entries from an earlier test.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => run.Dispose();

    [Fact]
    public void SceneBuildRunsEveryCreationBeforeAnyStartAndValuesAreSetBeforeCreation()
    {
        run.LoadScene(_ =>
        {
            var a = new SceneObject("A").AddComponent<Probe>();
            // The label is assigned after AddComponent returns, yet the create entry already
            // carries it, so OnCreate has to wait until the builder has set its values.
            a.Label = "a";
            var b = new SceneObject("B").AddComponent<Probe>();
            b.Label = "b";
        });

        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable" }, Probe.Journal);
        run.Step();
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable", "a:start", "b:start" }, Probe.Journal);
    }

    [Fact]
    public void CloneRunsCreationInsideTheCallAndStartNextFrameSoAnInitCallLandsBetween()
    {
        run.LoadScene(_ => { });
        var template = SceneObject.CreatePrefab("Mcustomer");
        template.AddComponent<Probe>().Label = "t";
        run.Step();
        // A prefab is only a template: even after a frame its behaviours get no callbacks.
        Assert.Empty(Probe.Journal);

        var copy = run.Runtime.Clone(template);
        // Stands for a caller's own setup code, which must land after the copy is created and
        // before it starts.
        Probe.Journal.Add("init");
        run.Step();

        Assert.Equal(new[] { "t:create", "t:enable", "init", "t:start" }, Probe.Journal);
        Assert.Equal("Mcustomer", copy.Name);
    }

    [Fact]
    public void ObjectBuiltInactiveIsCreatedOnlyWhenItFirstBecomesActive()
    {
        SceneObject parent = null!;
        run.LoadScene(_ =>
        {
            parent = new SceneObject("Panel");
            parent.SetActive(false);
            new SceneObject("Child", parent).AddComponent<Probe>().Label = "c";
        });
        run.Step(3);
        // An inactive parent holds back even the child's creation, however many frames pass.
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        // Activation runs create and enable before SetActive returns, while start still needs a
        // frame.
        Assert.Equal(new[] { "c:create", "c:enable" }, Probe.Journal);
        run.Step();
        Assert.Equal("c:start", Probe.Journal[^1]);

        parent.SetActive(false);
        Assert.Equal("c:disable", Probe.Journal[^1]);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesButStillEnableAndDisableCalls()
    {
        Probe p = null!;
        run.LoadScene(_ => p = new SceneObject("P").AddComponent<Probe>());
        run.Step();
        Assert.Equal(1, p.Updates);

        p.Enabled = false;
        run.Step(3);
        Assert.Equal(1, p.Updates);
        p.Enabled = true;
        run.Step();
        Assert.Equal(2, p.Updates);
        // Start appears once: enabling a behaviour again repeats only the enable callback.
        Assert.Equal(new[] { "P:create", "P:enable", "P:start", "P:disable", "P:enable" }, Probe.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        SceneObject parent = null!;
        SceneObject child = null!;
        run.LoadScene(_ =>
        {
            parent = new SceneObject("Grid");
            child = new SceneObject("Card", parent);
            child.AddComponent<Probe>();
        });
        run.Step();

        run.Runtime.Destroy(child);
        // Until the frame is stepped, the doomed child still counts, is alive and can be found by
        // name.
        Assert.Equal(1, parent.ChildCount);
        Assert.True(child.IsAlive());
        Assert.NotNull(parent.FindChild("Card"));

        run.Step();
        Assert.Equal(0, parent.ChildCount);
        Assert.False(child.IsAlive());
        Assert.False(child.GetType() == null);
        // Members of a destroyed object throw, while IsAlive above can still be asked.
        Assert.Throws<DeadObjectException>(() => child.Transform);
        Assert.Contains("Card:destroy", Probe.Journal);
    }

    [Fact]
    public void DestroyedObjectGetsNoMoreUpdatesInTheSameFrameAndADelayedDestroyWaitsGameSeconds()
    {
        Probe p = null!;
        run.LoadScene(_ => p = new SceneObject("P").AddComponent<Probe>());
        run.Step(2);
        var updates = p.Updates;
        run.Runtime.Destroy(p.SceneObject);
        // Destroying the same object twice before the frame runs must be accepted.
        run.Runtime.Destroy(p.SceneObject);
        run.Step();
        // The object is removed only at the end of the frame, but it must already miss that
        // frame's update.
        Assert.Equal(updates, p.Updates);

        Probe q = null!;
        q = new SceneObject("Q").AddComponent<Probe>();
        run.Runtime.Destroy(q.SceneObject, 0.5);
        // The delay is 0.5 s, so the object lives at 0.45 s and is gone by 0.55 s.
        run.StepSeconds(0.45);
        Assert.True(q.IsAlive());
        run.StepSeconds(0.1);
        Assert.False(q.IsAlive());
    }

    [Fact]
    public void CloneRemapsReferencesInsideTheTemplateAndKeepsOutsideOnesAndBecomesLastChild()
    {
        SceneObject outside = null!;
        SceneObject holder = null!;
        run.LoadScene(_ =>
        {
            outside = new SceneObject("Outside");
            holder = new SceneObject("Holder");
            new SceneObject("First", holder);
        });
        var template = SceneObject.CreatePrefab("Fcustomer");
        var head = new SceneObject("Head", template);
        var a = template.AddComponent<Probe>();
        var b = head.AddComponent<Probe>();
        // Partner and the list entry point inside the template, Target points outside it; cloning
        // has to treat the two cases differently.
        a.Partner = b;
        a.Target = outside;
        a.Targets.Add(head);

        var copy = run.Runtime.Clone(template, holder.Transform);
        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.FindChild("Head")!.GetComponent<Probe>()!;

        Assert.Same(cb, ca.Partner);
        Assert.Same(outside, ca.Target);
        // Entries in a list are remapped just like single references, and the list itself must be
        // a new one, or changes to the copy would reach the template.
        Assert.Same(copy.FindChild("Head"), ca.Targets[0]);
        Assert.NotSame(a.Targets, ca.Targets);
        // "First" holds index 0, so the copy is added behind it.
        Assert.Equal(1, holder.Transform.Children.ToList().IndexOf(copy.Transform));
        Assert.True(template.IsAlive());
        Assert.Null(run.Runtime.FindWithTag("none"));
    }

    private sealed class Pausable : Behaviour
    {
        protected internal override void OnApplicationPaused(bool paused) => Probe.Journal.Add($"{Name}:pause {paused}");

        protected internal override void OnApplicationQuitting() => Probe.Journal.Add($"{Name}:quit");
    }

    [Fact]
    public void PauseAndQuitReachActiveBehavioursOnlyInCreationOrder()
    {
        run.LoadScene(_ =>
        {
            new SceneObject("First").AddComponent<Pausable>();
            var off = new SceneObject("Hidden");
            off.AddComponent<Pausable>();
            off.SetActive(false);
            // The object stays active and only the behaviour is disabled, a second way to be left
            // out beside the inactive "Hidden".
            new SceneObject("Second").AddComponent<Pausable>().Enabled = false;
            new SceneObject("Third").AddComponent<Pausable>();
        });
        run.Step();
        run.Runtime.RaiseApplicationPause(true);
        run.Runtime.RaiseApplicationQuit();
        Assert.Equal(new[] { "First:pause True", "Third:pause True", "First:quit", "Third:quit" }, Probe.Journal);
    }

    private sealed class Manager : Behaviour
    {
        public static Manager? instance;

        /// <summary>
        /// Claiming happens during creation, so the holder is known as soon as AddComponent returns
        /// outside a scene build.
        /// </summary>
        protected internal override void OnCreate() => SingleInstance.Claim(ref instance, this);

        protected internal override void OnDestroyed() => SingleInstance.Release(ref instance, this);
    }

    [Fact]
    public void ALaterManagerCopyDestroysItselfAndTheInstanceClearsWithItsHolder()
    {
        Manager first = null!;
        run.LoadScene(_ => first = new SceneObject("First").AddComponent<Manager>());
        var second = new SceneObject("Second").AddComponent<Manager>();
        Assert.Same(first, Manager.instance);
        // The rejected copy is destroyed through the deferred path, so it takes a frame to
        // disappear.
        run.Step();
        Assert.False(second.IsAlive());

        run.Runtime.Destroy(first.SceneObject);
        run.Step();
        Assert.Null(Manager.instance);
    }
}
