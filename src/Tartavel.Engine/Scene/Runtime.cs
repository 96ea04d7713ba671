namespace Tartavel.Engine;

/// <summary>
/// The frame loop and the registry of every live object and behaviour of the calling thread's
/// <see cref="EngineSession"/>.
/// </summary>
public static class Runtime
{
    // The registry and the loop's own state belong to the session, as does everything else the engine keeps.
    internal sealed class State
    {
        public readonly List<SceneObject> Roots = new(64);
        public readonly List<Behaviour> Behaviours = new(1024);
        // Each frame phase walks only the started, active, enabled and awake behaviours whose type overrides
        // it, in creation order; they join and leave as they start, are enabled or disabled, sleep and wake.
        public readonly PhaseList FixedUpdaters = new(64);
        public readonly PhaseList Updaters = new(256);
        public readonly PhaseList LateUpdaters = new(256);
        // Not yet started and able to start (active and enabled), in the order they first woke; a start
        // pass walks only these. One that cannot start yet leaves the list and comes back when it is
        // activated or enabled, so that a parked screen's behaviours cost the frame nothing.
        public readonly List<Behaviour> Unstarted = new(256);
        public long NextWakeOrder;
        public readonly List<(SceneObject Obj, double DueAt)> PendingDestroys = new();
        // Every kit takes part from the start, in a fixed order: UI hit-testing first (it feeds input),
        // physics in the fixed step, tweens after the frame updates, then the platform stand-ins' callbacks.
        public readonly List<IEngineSystem> Systems = [UISystem.Instance, Physics2D.System, Tween.System, PlatformCallbacks.Instance];
        // For each of a kit's steps, only the kits that implement it, in the order above: most leave most
        // steps empty, and calling an empty step through the interface costs a dispatch each fixed step.
        public IEngineSystem[] BeforeFixedSteppers = [], FixedSteppers = [], BeforeUpdaters = [], SystemUpdaters = [], SystemLateUpdaters = [];
        public State() => SortSystems();

        public void SortSystems()
        {
            BeforeFixedSteppers = Implementing(nameof(IEngineSystem.BeforeFixedStep));
            FixedSteppers = Implementing(nameof(IEngineSystem.FixedStep));
            BeforeUpdaters = Implementing(nameof(IEngineSystem.BeforeUpdate));
            SystemUpdaters = Implementing(nameof(IEngineSystem.Update));
            SystemLateUpdaters = Implementing(nameof(IEngineSystem.LateUpdate));
        }

        private IEngineSystem[] Implementing(string step) =>
            Systems.Where(s => Implements(s.GetType(), step)).ToArray();
        public readonly List<Behaviour> Scratch = new(64);
        // Destroyed behaviours still in the registry: it is compacted once they are a quarter of it.
        public int BehavioursRemoved;
        public long NextObjectId;
        public double FixedAccumulator;
        public bool QuitRequested;
        public readonly RoutineScheduler Routines = new();
        public readonly InvokeList Invokes = new();
        // The objects of each tag in creation order, so that finding by tag reads only them, not the scene.
        public readonly Dictionary<string, List<SceneObject>> Tagged = new(StringComparer.Ordinal);
    }

    // A field of the session itself, not a slot: the registry is reached for every object made, moved and destroyed.
    private static State S => EngineSession.Current.SceneState;

    private static List<SceneObject> Roots => S.Roots;
    private static List<Behaviour> Behaviours => S.Behaviours;
    private static PhaseList FixedUpdaters => S.FixedUpdaters;
    private static PhaseList Updaters => S.Updaters;
    private static PhaseList LateUpdaters => S.LateUpdaters;
    private static List<Behaviour> Unstarted => S.Unstarted;
    private static List<(SceneObject Obj, double DueAt)> PendingDestroys => S.PendingDestroys;
    private static List<IEngineSystem> Systems => S.Systems;
    private static List<Behaviour> Scratch => S.Scratch;
    private static Dictionary<string, List<SceneObject>> Tagged => S.Tagged;

    internal static RoutineScheduler Routines => S.Routines;
    internal static InvokeList Invokes => S.Invokes;

    public static IReadOnlyList<SceneObject> RootObjects => Roots;
    public static int BehaviourCount
    {
        get
        {
            CompactRegistry();
            return Behaviours.Count;
        }
    }
    public static int RoutineCount => Routines.Count;
    /// <summary>How many behaviours the frame update walks now.</summary>
    internal static int UpdaterCount => Updaters.Count;

    /// <summary>Raised once when the application is asked to quit.</summary>
    public static bool QuitRequested { get => S.QuitRequested; private set => S.QuitRequested = value; }

    /// <summary>Starts the engine afresh on this thread: a new session, with an empty scene and every kit new.</summary>
    public static void Reset() => EngineSession.Begin();

    /// <summary>Adds a kit that takes part in the frame (tweens, physics, animation, particles, UI).</summary>
    public static void AddSystem(IEngineSystem system)
    {
        if (Systems.Contains(system)) return;
        Systems.Add(system);
        S.SortSystems();
    }

    // Whether a kit's type has a step of its own rather than the interface's empty default.
    private static bool Implements(Type type, string step)
    {
        var map = type.GetInterfaceMap(typeof(IEngineSystem));
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.InterfaceMethods[i].Name == step) return map.TargetMethods[i].DeclaringType != typeof(IEngineSystem);
        return false;
    }

    /// <summary>
    /// One frame: pending starts, the fixed steps owed by the scaled time, frame updates and frame waits,
    /// late updates, end-of-frame waits, then delayed destroys.
    /// </summary>
    public static void Frame(float unscaledDelta) => RunFrame(unscaledDelta, null);

    /// <summary>
    /// One long frame that ends early, at the first whole <paramref name="grain"/> of scaled time (counted from
    /// its start) after a fixed step at which <paramref name="endAfterStep"/> holds, or by which a routine's
    /// timed wait is due: the steps still owed are not run, and its updates see that shorter delta. For hosts
    /// that run long frames, so that a wait ends where a frame of that grain would have seen it instead of at
    /// the long frame's end. Pending starts saw the frame's whole length. Returns the unscaled seconds the
    /// frame lasted.
    /// </summary>
    public static float Frame(float unscaledDelta, Func<bool>? endAfterStep, float grain) =>
        RunFrame(unscaledDelta, endAfterStep, grain);

    private static float RunFrame(float unscaledDelta, Func<bool>? endAfterStep, float grain = 0f)
    {
        // The session is taken once for the frame: each look-up costs more than the field it reaches.
        var state = S;
        var time = Time.Current;
        // A clock that jumps back or reports garbage must not run time backwards.
        if (!(unscaledDelta > 0f) || !float.IsFinite(unscaledDelta)) unscaledDelta = 0f;
        time.FrameCount++;
        time.UnscaledDelta = unscaledDelta;
        time.UnscaledPrecise += unscaledDelta;
        var scale = time.Scale;
        var delta = unscaledDelta * scale;
        time.FrameDelta = delta;
        time.ElapsedPrecise += delta;
        Input.BeginFrame();

        RunStarts(state);

        var fixedDelta = time.FixedDelta;
        // A tolerance of a ten-thousandth of a step absorbs the rounding of float deltas, so that
        // 60 frames of 1/60 s give 50 steps of 0.02 s and 20 of 0.001 s fit in 0.02 s.
        var tolerance = fixedDelta * 1e-4;
        if (grain > 0f)
        {
            var lasted = RunGrains(state, time, delta, grain, endAfterStep, fixedDelta, tolerance);
            if (lasted < delta)
            {
                // The frame ends at this grain: the rest is given back, on every clock.
                var unused = delta - lasted;
                delta = (float)lasted;
                time.FrameDelta = delta;
                var unscaledUnused = scale > 0f ? unused / scale : 0.0;
                unscaledDelta = (float)(unscaledDelta - unscaledUnused);
                time.UnscaledDelta = unscaledDelta;
                time.UnscaledPrecise -= unscaledUnused;
            }
        }
        else
        {
            state.FixedAccumulator += delta;
            while (state.FixedAccumulator >= fixedDelta - tolerance)
            {
                state.FixedAccumulator -= fixedDelta;
                FixedStep(state, time);
            }
        }

        foreach (var s in state.BeforeUpdaters) s.BeforeUpdate();
        state.Updaters.Walk(Phases.Update);
        state.Routines.Run(WaitKind.NextFrame);
        state.Invokes.Run();
        foreach (var s in state.SystemUpdaters) s.Update(delta);

        state.LateUpdaters.Walk(Phases.LateUpdate);
        foreach (var s in state.SystemLateUpdaters) s.LateUpdate(delta);

        state.Routines.Run(WaitKind.EndOfFrame);
        RunPendingDestroys();
        state.Routines.Compact();
        if (state.BehavioursRemoved * 4 > state.Behaviours.Count) CompactRegistry();
        return unscaledDelta;
    }

    /// <summary>
    /// The fixed steps of a frame walked grain by grain, each grain's steps run with the clock at the grain's
    /// end, as a frame of that grain would have it. After each grain but the last the frame may end there: when
    /// <paramref name="endAfterStep"/> holds, or a routine's timed wait is due by then (it resumes at that
    /// grain, not at the long frame's end). Returns the scaled time the frame lasted.
    /// </summary>
    private static double RunGrains(State state, Time.State time, float delta, float grain, Func<bool>? endAfterStep,
        float fixedDelta, double tolerance)
    {
        var start = time.ElapsedPrecise - delta;
        var unscaledStart = time.UnscaledPrecise - time.UnscaledDelta;
        var scale = time.Scale;
        var t = 0.0;
        while (true)
        {
            var next = Math.Min(t + grain, (double)delta);
            // The last grain takes in what is left when the frame is less than a grain longer.
            if (delta - next < grain * 1e-3) next = delta;
            state.FixedAccumulator += next - t;
            t = next;
            time.ElapsedPrecise = start + t;
            var stepped = false;
            while (state.FixedAccumulator >= fixedDelta - tolerance)
            {
                state.FixedAccumulator -= fixedDelta;
                FixedStep(state, time);
                stepped = true;
            }
            if (t >= delta) return t;
            var unscaledNow = unscaledStart + (scale > 0f ? t / scale : 0.0);
            if (state.Routines.DueBy(start + t, unscaledNow) || (stepped && endAfterStep != null && endAfterStep())) return t;
        }
    }

    /// <summary>Pauses or resumes the application, as a phone does when the game goes to the background.</summary>
    public static void SetApplicationPaused(bool paused)
    {
        Snapshot();
        foreach (var b in Scratch)
            if (b.IsActiveAndEnabled) Call(b, x => x.RunOnApplicationPause(paused));
    }

    /// <summary>Tells every behaviour the application is quitting.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Snapshot();
        foreach (var b in Scratch)
            if (b.Awakened && !b.IsDestroyed) Call(b, static x => x.RunOnApplicationQuit());
    }

    /// <summary>Asks the host to close the application at the end of the frame.</summary>
    public static void RequestQuit() => Quit();

    private static void FixedStep(State state, Time.State time)
    {
        time.InFixedStep = true;
        time.FixedStepCount++;
        time.FixedElapsedPrecise += time.FixedDelta;
        Input.BeginFixedStep();
        foreach (var s in state.BeforeFixedSteppers) s.BeforeFixedStep();
        state.FixedUpdaters.Walk(Phases.FixedUpdate);
        foreach (var s in state.FixedSteppers) s.FixedStep(time.FixedDelta);
        state.Routines.Run(WaitKind.FixedStep);
        time.InFixedStep = false;
    }

    private static void RunStarts(State state)
    {
        var unstarted = state.Unstarted;
        if (unstarted.Count == 0) return;
        // Starting can create new behaviours; they start in the same pass, in creation order.
        for (var i = 0; i < unstarted.Count; i++)
        {
            var b = unstarted[i];
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            List(b);
            Call(b, static x => x.RunStart());
        }
        // Those left are on inactive objects or disabled: they come back when activated or enabled.
        unstarted.RemoveAll(static b =>
        {
            if (!b.Started && b.IsActiveAndEnabled && b.Registered) return false;
            b.QueuedToStart = false;
            return true;
        });
    }

    /// <summary>Puts a behaviour that has just been enabled or activated back in line for its start.</summary>
    private static void QueueStart(Behaviour b)
    {
        if (b.Started || b.QueuedToStart) return;
        b.QueuedToStart = true;
        var i = Unstarted.Count;
        while (i > 0 && Unstarted[i - 1].WakeOrder > b.WakeOrder) i--;
        Unstarted.Insert(i, b);
    }

    private static void Call(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportFailure(b, e);
        }
    }

    // One faulty component must not take the frame down with it.
    internal static void ReportFailure(Behaviour b, Exception e) =>
        Log.Error($"{b.GetType().Name} on '{SafeName(b)}' failed: {e}");

    // Into the lists of the phases it takes part in, once started, active, enabled and awake.
    internal static void List(Behaviour b)
    {
        if (!b.Started || !b.EnabledCalled || !b.Registered || b.Dormant) return;
        var phases = b.PhaseMask;
        if ((phases & Phases.FixedUpdate) != 0) FixedUpdaters.Add(b);
        if ((phases & Phases.Update) != 0) Updaters.Add(b);
        if ((phases & Phases.LateUpdate) != 0) LateUpdaters.Add(b);
    }

    internal static void Unlist(Behaviour b)
    {
        var phases = b.PhaseMask;
        if ((phases & Phases.FixedUpdate) != 0) FixedUpdaters.Remove(b);
        if ((phases & Phases.Update) != 0) Updaters.Remove(b);
        if ((phases & Phases.LateUpdate) != 0) LateUpdaters.Remove(b);
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? "(destroyed)" : b.SceneObject.Name;

    private static void Snapshot()
    {
        CompactRegistry();
        Scratch.Clear();
        Scratch.AddRange(Behaviours);
    }

    private static void CompactRegistry()
    {
        if (S.BehavioursRemoved == 0) return;
        Behaviours.RemoveAll(static b => !b.Registered);
        Unstarted.RemoveAll(static b => !b.Registered);
        S.BehavioursRemoved = 0;
    }

    // ---- registry, used by SceneObject and Transform ----

    internal static long NextObjectId() => S.NextObjectId++;

    internal static void AddRoot(SceneObject obj) => Roots.Add(obj);

    internal static void RemoveRoot(SceneObject obj) => Roots.Remove(obj);

    internal static SceneObject? FindRoot(string name)
    {
        foreach (var r in Roots)
            if (!r.IsDestroyed && r.Name == name) return r;
        return null;
    }

    internal static void Retag(SceneObject obj, string from, string to)
    {
        if (from != SceneObject.Untagged && Tagged.TryGetValue(from, out var old)) old.Remove(obj);
        if (to == SceneObject.Untagged) return;
        if (!Tagged.TryGetValue(to, out var list)) Tagged[to] = list = new List<SceneObject>(128);
        // Nearly always the newest object: it goes at the end.
        var i = list.Count;
        while (i > 0 && list[i - 1].Id > obj.Id) i--;
        list.Insert(i, obj);
    }

    internal static void FindWithTag(string tag, List<SceneObject> results)
    {
        if (tag != SceneObject.Untagged)
        {
            // Only active objects are found, as the game means "the pieces on the board", not parked ones.
            if (!Tagged.TryGetValue(tag, out var tagged)) return;
            for (var i = 0; i < tagged.Count; i++)
                if (tagged[i].ActiveInHierarchy) results.Add(tagged[i]);
            return;
        }
        var start = results.Count;
        for (var i = 0; i < Roots.Count; i++) CollectTag(Roots[i], tag, results);
        // Creation order across the whole scene. The walk is nearly in that order already, so an
        // insertion sort is quick, and unlike the list's sort it allocates nothing.
        for (var i = start + 1; i < results.Count; i++)
        {
            var x = results[i];
            var j = i - 1;
            while (j >= start && results[j].Id > x.Id)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = x;
        }
    }

    // Only active objects are found, as the game means "the pieces on the board", not parked ones.
    private static void CollectTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf) return;
        if (obj.Tag == tag) results.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTag(children[i].Owner, tag, results);
    }

    internal static void WakeBehaviour(Behaviour b)
    {
        if (!b.Awakened)
        {
            b.Awakened = true;
            b.Registered = true;
            Behaviours.Add(b);
            b.WakeOrder = S.NextWakeOrder++;
            b.QueuedToStart = true;
            Unstarted.Add(b);
            b.PhaseMask = Behaviour.PhasesOf(b.GetType());
            Call(b, static x => x.RunAwake());
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Call(b, static x => x.RunOnEnable());
            QueueStart(b);
            List(b);
        }
    }

    internal static void EnableBehaviour(Behaviour b)
    {
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        Call(b, static x => x.RunOnEnable());
        QueueStart(b);
        List(b);
    }

    internal static void DisableBehaviour(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        Unlist(b);
        Call(b, static x => x.RunOnDisable());
    }

    internal static void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && obj.ActiveInHierarchy) WakeBehaviour(b);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (obj.ActiveInHierarchy) ActivateTree(children[i].Owner);
    }

    internal static void DeactivateTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (children[i].Owner.ActiveSelf) DeactivateTree(children[i].Owner);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b)
            {
                Routines.StopAll(b);
                if (b.EnabledCalled) DisableBehaviour(b);
            }
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        UISystem.ObjectChanged(obj);
        if (obj.ActiveInHierarchy) DeactivateTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    private static void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].Owner);
        // By index: a component's OnDestroy may add another one to the dying object.
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
                Invokes.CancelAll(b);
                if (b.Awakened) Call(b, static x => x.RunOnDestroy());
                if (b.Registered)
                {
                    b.Registered = false;
                    S.BehavioursRemoved++;
                    Unlist(b);
                }
            }
            c.MarkDestroyed();
            c.RunOnDetached();
        }
        obj.MarkDestroyed();
    }

    internal static void DestroyLater(SceneObject obj, float delay) =>
        PendingDestroys.Add((obj, Time.ElapsedPrecise + delay));

    private static void RunPendingDestroys()
    {
        if (PendingDestroys.Count == 0) return;
        for (var i = 0; i < PendingDestroys.Count; i++)
        {
            var (obj, due) = PendingDestroys[i];
            if (Time.ElapsedPrecise < due) continue;
            DestroyNow(obj);
            PendingDestroys.RemoveAt(i);
            i--;
        }
    }
}

/// <summary>A kit that takes part in every frame (tweens, physics, animation, particles, UI events).</summary>
public interface IEngineSystem
{
    void BeforeFixedStep() { }
    void FixedStep(float fixedDelta) { }
    void BeforeUpdate() { }
    void Update(float delta) { }
    void LateUpdate(float delta) { }
}
