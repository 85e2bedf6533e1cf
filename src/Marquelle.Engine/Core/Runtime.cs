/*
 * Drives one game world at a time: the constructor wires up the services and publishes the
 * instance, Step advances it by one frame, and Dispose tears it down so another can be made.
 * Scenes are registered as builder callbacks; a load request is only noted and is carried out once
 * the frame's other work is done. Behaviours sit in per-phase lists that Step walks, and removed
 * entries stay there, skipped by flag, until a later sweep. Exceptions from behaviours, builders
 * and most system calls go to ReportException, so one failing callback does not stop the rest of
 * the frame.
 */
using System.Reflection;

namespace Marquelle.Engine;

/// <summary>
/// Owns the clock, the loaded scene and its objects, and steps them frame by frame:
/// input, main-thread queue and service tick, fixed steps, starts, UI events and updates, routines and
/// delayed calls, animation, late update and layout, drawing, then end-of-frame work, removals and scene loads.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    /// <summary>
    /// Set at the end of the constructor and cleared by Dispose; while it holds an undisposed
    /// runtime, constructing a second one throws.
    /// </summary>
    private static Runtime? current;

    private readonly List<SceneObject> allObjects = new();
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> prefabs = new();
    private readonly List<Behaviour> allBehaviours = new();
    private readonly List<Behaviour> updateList = new();
    private readonly List<Behaviour> fixedList = new();
    private readonly List<Behaviour> lateList = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Component> pendingCreation = new();
    private readonly List<object> destroyQueue = new();
    private readonly List<(object Target, double Due)> timedDestroys = new();
    private readonly Dictionary<int, SceneDefinition> scenesByIndex = new();
    private readonly Dictionary<string, SceneDefinition> scenesByName = new(StringComparer.Ordinal);
    private readonly List<RuntimeSystem> systems = new();
    private readonly HashSet<Type> behaviourTypes = new();
    private readonly SynchronizationContext? previousContext;
    private readonly bool checkThreads;
    private long nextSeq;
    /// <summary>
    /// Number of open build scopes; creation calls are flushed when it returns to 0.
    /// </summary>
    private int buildDepth;
    /// <summary>
    /// Null when no load is waiting. It holds one index, so a second request in the same frame
    /// replaces the first.
    /// </summary>
    private int? pendingLoad;
    private int deadInLists;
    private bool suspended;
    private bool disposed;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        if (current != null && !current.disposed)
        {
            throw new InvalidOperationException("Another runtime is still running; dispose it first.");
        }

        Formats.UseInvariantCulture();
        checkThreads = options.CheckThreads;
        Clock = new FrameClock();
        // The time source is a callback, so the clock is read whenever the logger asks and not
        // once here.
        Log = new Logger { WriteToConsole = options.LogToConsole, TimeSource = () => Clock.RealTime };
        Folders = options.DataFolders ?? DataFolders.CreateTemporary();
        if (options.LogToFile)
        {
            Log.OpenFile(Folders.LogFile);
        }

        // Order matters from here: the file store needs the folders and the log, and the
        // preferences need the file store.
        Files = new FileStore(Folders, Log);
        Prefs = new Preferences(Folders.PreferencesFile, Files);
        Assets = new AssetStore(options.AssetRoot ?? AssetStore.DefaultRoot, Log);
        Random = new RandomSource(options.RandomSeed);
        WallClock = options.WallClock ?? new SystemWallClock();
        // Whichever thread runs this constructor becomes the main thread that CheckThread compares
        // against.
        MainThread = new MainThreadDispatcher(Environment.CurrentManagedThreadId, ReportException);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        // Kept so that Dispose can put it back. From here on, awaits begun on this thread post
        // their continuations to MainThread.
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        // Published last, so a constructor that throws earlier leaves the previous value in place.
        current = this;
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running.");

    public static Runtime? CurrentOrNull => current;

    public FrameClock Clock { get; }

    public Logger Log { get; }

    public DataFolders Folders { get; }

    public FileStore Files { get; }

    public Preferences Prefs { get; }

    public AssetStore Assets { get; }

    public RandomSource Random { get; }

    public IWallClock WallClock { get; set; }

    public MainThreadDispatcher MainThread { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>-1 until the first scene is loaded.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = "";

    public bool IsSceneLoadPending => pendingLoad != null;

    /// <summary>True while a full-screen overlay holds the scene still.</summary>
    public bool IsSceneSuspended => suspended;

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public int ObjectCount => allObjects.Count;

    public int BehaviourCount => allBehaviours.Count;

    /// <summary>Every exception the runtime catches, with the object it came from; the crash reporter listens here.</summary>
    public event Action<Exception, string>? ExceptionCaught;

    public event Action<int>? SceneLoaded;

    // ---------- systems ----------

    public T GetSystem<T>() where T : RuntimeSystem, new()
    {
        // The first system in Order that is a T, or derives from T, wins; only when none matches
        // is one created and inserted.
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        var made = new T();
        AddSystem(made);
        return made;
    }

    public T? FindSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void AddSystem(RuntimeSystem system)
    {
        // Set before the insert, so a listed system has its Runtime.
        system.Runtime = this;
        var i = systems.Count;
        // Walks back from the end past systems with a higher Order and stops at an equal one. With
        // orders 0, 5, 10, a new 5 passes the 10, stops at the old 5 and goes in at index 2.
        while (i > 0 && systems[i - 1].Order > system.Order)
        {
            i--;
        }

        systems.Insert(i, system);
    }

    // ---------- scenes ----------

    public void RegisterScene(int index, string name, Action<Runtime> build)
    {
        var def = new SceneDefinition(index, name, build);
        // Registering an index or a name again replaces the entry under that key.
        scenesByIndex[index] = def;
        scenesByName[name] = def;
    }

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if (!scenesByIndex.ContainsKey(index))
        {
            Log.Error($"Scene {index} is not registered.");
            return;
        }

        pendingLoad = index;
    }

    public void LoadScene(string name)
    {
        if (!scenesByName.TryGetValue(name, out var def))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }

        // Only the index is kept, so the definition built is whichever one is registered under
        // that index at the end of the frame.
        pendingLoad = def.Index;
    }

    /// <summary>Unloads the current scene and builds another right now (boot and tests).</summary>
    public void LoadSceneNow(int index)
    {
        // Drops any queued load, which would otherwise replace this scene at the end of the next
        // frame. This happens even if the lookup below throws.
        pendingLoad = null;
        if (!scenesByIndex.TryGetValue(index, out var def))
        {
            throw new ArgumentException($"Scene {index} is not registered.", nameof(index));
        }

        UnloadScene();
        BuildScene(def);
    }

    /// <summary>Builds objects with creation calls held back until the scope ends, so set-up values are in place first.</summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private void EndBuild()
    {
        // With two nested scopes the count goes 2, 1, 0: closing the inner one does nothing and
        // closing the outer one flushes.
        if (--buildDepth == 0)
        {
            FlushPendingCreation();
        }
    }

    private void BuildScene(SceneDefinition def)
    {
        // Set before the builder runs, so code in it already sees the new scene's index and name.
        ActiveSceneIndex = def.Index;
        ActiveSceneName = def.Name;
        using (BeginBuild())
        {
            // The catch lies inside the build scope: when a builder throws, the objects it had
            // made still get their creation calls and the scene still counts as loaded.
            try
            {
                def.Build(this);
            }
            catch (Exception ex)
            {
                ReportException(ex, $"scene {def.Name}");
            }
        }

        // Loops over a copy, so a system may add another from its SceneLoaded call.
        foreach (var s in systems.ToArray())
        {
            s.SceneLoaded(def.Index);
        }

        try
        {
            SceneLoaded?.Invoke(def.Index);
        }
        catch (Exception ex)
        {
            ReportException(ex, "scene loaded");
        }
    }

    private void UnloadScene()
    {
        // Survival is read from the root alone, which suffices because marking a child as a
        // survivor marks its root. The copy keeps the loop valid if the list changes.
        foreach (var r in roots.ToArray())
        {
            if (!r.SurvivesLoads)
            {
                MarkDestroyed(r);
            }
        }

        foreach (var p in prefabs.ToArray())
        {
            if (!p.SurvivesLoads)
            {
                MarkDestroyed(p);
            }
        }

        // Removal is done here and not left to the end of the frame, so the old scene is cleared
        // before BuildScene starts the next one.
        ProcessDestroyQueue();
    }

    // ---------- the frame ----------

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds; <paramref name="draw"/> is the host's drawing.</summary>
    public void Step(double realDelta, Action? draw = null)
    {
        CheckThread();
        // NaN is turned into 0 first because Math.Clamp lets it through, and once added to
        // RealTime it would never leave the sum. Negative deltas become 0 and long ones are cut to
        // MaxFrameTime.
        var real = Math.Clamp(double.IsNaN(realDelta) ? 0 : realDelta, 0, FrameClock.MaxFrameTime);
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = real;
        Clock.RealTime += real;

        foreach (var s in systems)
        {
            Guard(s.LatchInput, s.GetType().Name);
        }

        // Work posted to the main thread runs before the service ticks and before any behaviour of
        // this frame.
        MainThread.Drain();
        // Loops over a copy, so a tick may add a system; the new one gets its first tick next
        // frame.
        foreach (var s in systems.ToArray())
        {
            try
            {
                s.ServiceTick(real);
            }
            catch (Exception ex)
            {
                ReportException(ex, s.GetType().Name);
            }
        }

        // RealTime and FrameCount have already advanced, but Time has not. Returning here also
        // skips the destroy queue, the preferences flush and the scene load, so those wait for the
        // first frame that is not suspended.
        if (suspended)
        {
            Clock.FrameDelta = 0;
            Guard(draw, "host");
            return;
        }

        // Real 0.02 s at TimeScale 0.5 adds 0.01 to Time. At scale 0 Time stands still, yet
        // updates are still called, with a frame delta of 0.
        var scaled = real * Clock.TimeScale;
        Clock.FrameDelta = scaled;
        Clock.Time += scaled;

        RunFixedSteps(scaled);
        RunStarts();

        foreach (var s in systems)
        {
            Guard(s.UiEvents, s.GetType().Name);
        }

        RunPhase(updateList, 0);
        Routines.ResumeDue();
        DelayedCalls.RunDue();
        RunTimedDestroys();

        foreach (var s in systems)
        {
            Guard(s.Animate, s.GetType().Name);
        }

        RunPhase(lateList, 2);
        foreach (var s in systems)
        {
            Guard(s.Layout, s.GetType().Name);
        }

        Guard(draw, "host");

        Routines.ResumeEndOfFrame();
        // Removal comes after drawing, so an object queued for destruction during the frame stays
        // in place until the frame has been drawn.
        ProcessDestroyQueue();
        CompactLists();
        Prefs.FlushIfDirty();

        if (pendingLoad is { } load && scenesByIndex.TryGetValue(load, out var def))
        {
            // Cleared before the unload and build, so a LoadScene call made during either is kept
            // for the end of the next frame.
            pendingLoad = null;
            UnloadScene();
            BuildScene(def);
        }
    }

    /// <summary>
    /// Scaled time not yet consumed by fixed steps, carried from frame to frame.
    /// </summary>
    private double fixedAccumulator;

    private void RunFixedSteps(double scaled)
    {
        fixedAccumulator += scaled;
        var steps = 0;
        // With a step of 0.02 and frames of 0.015, the first frame runs no step, the second
        // reaches 0.03, runs one and leaves 0.01. The 1e-9 keeps rounding in the sums from
        // delaying a step that is due.
        while (fixedAccumulator >= FrameClock.FixedStep - 1e-9 && steps < FrameClock.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FrameClock.FixedStep;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                foreach (var s in systems)
                {
                    Guard(s.FixedStep, s.GetType().Name);
                }

                RunPhase(fixedList, 1);
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        // Time is dropped only if more than one whole step is left after the cap; a smaller
        // remainder carries over to the next frame.
        if (steps == FrameClock.MaxFixedStepsPerFrame && fixedAccumulator > FrameClock.FixedStep)
        {
            // Behind by more than the cap: drop the rest rather than spiral.
            fixedAccumulator = 0;
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        // The queue is copied and emptied first, so behaviours queued by an OnStart join the next
        // frame's batch.
        var batch = startQueue.ToArray();
        startQueue.Clear();
        Array.Sort(batch, (a, b) => a.CreationSeq.CompareTo(b.CreationSeq));
        foreach (var b in batch)
        {
            b.StartQueued = false;
            // Checked at the moment of the call, because an earlier OnStart in this batch may have
            // disabled or destroyed this one. A skipped behaviour leaves the queue with Started
            // still false.
            if (b.Started || b.IsRemoved || b.DestroyPending || !b.Enabled || !b.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // Set before the call, so an OnStart that throws is not run a second time.
            b.Started = true;
            try
            {
                b.OnStart();
            }
            catch (Exception ex)
            {
                ReportException(ex, b.Name);
            }
        }
    }

    /// <summary>
    /// Calls one phase on a list: kind 0 is update, 1 is fixed step, anything else is late update.
    /// Each call has its own try, so a behaviour that throws does not cost the others their turn.
    /// </summary>
    private void RunPhase(List<Behaviour> list, int kind)
    {
        // The count is read once, so entries appended during the pass wait for the next one.
        // Entries must not be taken out during the loop, as indexes would shift; CompactLists does
        // that after the phases.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Callable)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case 0:
                        b.OnUpdate();
                        break;
                    case 1:
                        b.OnFixedStep();
                        break;
                    default:
                        b.OnLateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportException(ex, b.Name);
            }
        }
    }

    private void CompactLists()
    {
        // Sweeps only when at least 256 entries are dead and they make up a quarter of the
        // behaviours: with 4000 behaviours it waits for 1000, with 400 for 256. Until then dead
        // entries remain, which is why the lookups test IsRemoved.
        if (deadInLists < 256 || deadInLists < allBehaviours.Count / 4)
        {
            return;
        }

        allBehaviours.RemoveAll(b => b.IsRemoved);
        updateList.RemoveAll(b => b.IsRemoved);
        fixedList.RemoveAll(b => b.IsRemoved);
        lateList.RemoveAll(b => b.IsRemoved);
        allObjects.RemoveAll(o => o.IsRemoved);
        prefabs.RemoveAll(o => o.IsRemoved);
        deadInLists = 0;
    }

    // ---------- suspension, pause and quit ----------

    /// <summary>Holds the scene still (no fixed steps, updates, routines or delayed calls) while real time goes on.</summary>
    public void SetSceneSuspended(bool value) => suspended = value;

    public void RaiseApplicationPause(bool paused) => ForEachActiveBehaviour(b => b.OnApplicationPaused(paused));

    public void RaiseApplicationQuit()
    {
        ForEachActiveBehaviour(b => b.OnApplicationQuitting());
        // Flushed after the quit calls, so preferences changed by those handlers are written too.
        Prefs.FlushIfDirty();
    }

    /// <summary>Pause and quit reach every active behaviour of every loaded scene, survivors included, in creation order.</summary>
    private void ForEachActiveBehaviour(Action<Behaviour> call)
    {
        // A copy, since a handler may create or destroy behaviours while the loop runs.
        foreach (var b in allBehaviours.ToArray())
        {
            if (b.IsActiveAndEnabled && !b.DestroyPending)
            {
                try
                {
                    call(b);
                }
                catch (Exception ex)
                {
                    ReportException(ex, b.Name);
                }
            }
        }
    }

    // ---------- exceptions and threads ----------

    public void ReportException(Exception ex, string context)
    {
        // Logged before the event is raised, so the record exists even if a listener fails.
        Log.Error($"Exception in {context}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
        try
        {
            ExceptionCaught?.Invoke(ex, context);
        }
        catch (Exception inner)
        {
            // Only logged: passing it to ReportException would call the failing listener again and
            // could recurse without end.
            Log.Error($"Crash reporter failed: {inner.Message}");
        }
    }

    internal void CheckThread()
    {
        // Does nothing unless the CheckThreads option is on. Step, the SceneObject constructor and
        // AddComponent call it before touching state.
        if (checkThreads && Environment.CurrentManagedThreadId != MainThread.MainThreadId)
        {
            throw new InvalidOperationException("Scene objects may only be touched on the main thread; post the work with MainThread.Post.");
        }
    }

    private void Guard(Action? a, string context)
    {
        // Step's draw callback is optional, so null counts as nothing to do.
        if (a == null)
        {
            return;
        }

        try
        {
            a();
        }
        catch (Exception ex)
        {
            ReportException(ex, context);
        }
    }

    // ---------- lookups ----------

    /// <summary>The first active object with the tag, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in allObjects)
        {
            if (!o.IsRemoved && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                return o;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in allObjects)
        {
            if (!o.IsRemoved && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                list.Add(o);
            }
        }

        return list;
    }

    /// <summary>The first root object with the name (inactive ones included).</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in roots)
        {
            if (!r.IsRemoved && r.Name == name)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Finds an object by "Root/Child/Grandchild" path, inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        // For "Root/Child/Grandchild" the slash is at 4: "Root" is looked up among the roots and
        // "Child/Grandchild" is passed to FindChild. Without a slash the whole path is a root
        // name. Only the first root with that name is searched.
        var slash = path.IndexOf('/');
        var root = FindRoot(slash < 0 ? path : path[..slash]);
        return slash < 0 || root == null ? root : root.FindChild(path[(slash + 1)..]);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // Goes object by object, then through each one's components in the order they were added.
        // T may be an interface. The active test concerns the object only; a disabled component
        // still matches.
        foreach (var o in allObjects)
        {
            if (o.IsRemoved || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var c in o.ComponentList)
            {
                if (c is T t && !c.IsRemoved)
                {
                    return t;
                }
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        // A new list each call, empty when nothing matches; the filter is the same as in
        // FindFirst.
        var list = new List<T>();
        foreach (var o in allObjects)
        {
            if (o.IsRemoved || (!includeInactive && !o.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var c in o.ComponentList)
            {
                if (c is T t && !c.IsRemoved)
                {
                    list.Add(t);
                }
            }
        }

        return list;
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    /// <summary>Completes at once, next frame; stands for releasing unused assets.</summary>
    public IAsyncOperation UnloadUnusedAssets()
    {
        // Forces a full, blocking collection, so the calling frame bears its cost.
        GC.Collect();
        return new CompletedOperation(this);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        try
        {
            // Survivors are included here, unlike in a scene unload. Objects go first, while
            // systems, preferences and the log still work, and the flush then saves what their
            // teardown wrote.
            foreach (var r in roots.ToArray())
            {
                MarkDestroyed(r);
            }

            ProcessDestroyQueue();
            Prefs.FlushIfDirty();
            foreach (var s in systems)
            {
                s.Dispose();
            }
        }
        finally
        {
            // In the finally block, so a teardown that throws still frees the static slot and a
            // new runtime can be created.
            disposed = true;
            ResetStaticInstances();
            Log.Dispose();
            // Restored only if this runtime's context is still the one installed on the calling
            // thread; a context set by someone else is left alone.
            if (SynchronizationContext.Current == MainThread)
            {
                SynchronizationContext.SetSynchronizationContext(previousContext);
            }

            if (current == this)
            {
                current = null;
            }
        }
    }

    /// <summary>Clears every static field of a game type that refers to a scene object or component, so the next runtime starts clean.</summary>
    private void ResetStaticInstances()
    {
        foreach (var type in behaviourTypes)
        {
            // Climbs from the concrete type to just below Behaviour, reading each level's own
            // fields, because reflection on a derived type does not return private statics of its
            // bases.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Constants and readonly fields are passed over because they cannot be
                    // assigned. The declared type decides: a static list of scene objects, for
                    // instance, is not cleared.
                    if (!f.IsInitOnly && !f.IsLiteral
                        && (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject)))
                    {
                        f.SetValue(null, null);
                    }
                }
            }
        }
    }

    private sealed class BuildScope(Runtime runtime) : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose do nothing; otherwise one scope would lower buildDepth twice and
        /// flush while an outer scope is still open.
        /// </summary>
        private bool done;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                runtime.EndBuild();
            }
        }
    }
}
