/*
 * Drives component hooks frame by frame over the live objects, which are held in creation order.
 * Awaken books a component's first frame and runs its creation hook, then RefreshLiveState runs
 * the enable hook. RunPendingStarts later runs the first-frame hook and joins the component to the
 * tick lists its HookSet names. A Destroy during a frame is queued and torn down by FlushDestroys
 * at the end of RunFrame or in EndFrame. The two must be called in pairs, because InFrame decides
 * whether Destroy queues or acts at once.
 */
namespace Lanesplit.Engine;

/// <summary>
/// Every live scene object, the component hook lists and the frame loop. Hosts call <see cref="RunFrame"/>,
/// draw, then <see cref="EndFrame"/>.
/// </summary>
public static class World
{
    private static readonly List<SceneObject> Objects = new(1024);
    private static readonly List<Component> PendingStarts = new();
    private static readonly List<EngineObject> PendingDestroys = new();
    private static readonly List<IScreenDrawer> Drawers = new();
    private static readonly TickList FrameTicks = new(0), PhysicsTicks = new(1), AfterMotionTicks = new(2);
    private static readonly List<EngineSystem> Systems = new();
    private static readonly Action<Component> TickFrame = c => c.OnFrame();
    private static readonly Action<Component> TickPhysics = c => c.OnPhysicsStep();
    private static readonly Action<Component> TickAfterMotion = c => c.OnAfterMotion();
    /// <summary>
    /// Incremented before use, so the first object gets 1. Reset leaves it alone, so order values
    /// keep rising across resets.
    /// </summary>
    private static int _creationCounter;

    /// <summary>True between <see cref="RunFrame"/> and the end of <see cref="EndFrame"/>.</summary>
    public static bool InFrame { get; private set; }

    public static int ObjectCount => Objects.Count;

    /// <summary>
    /// A view of the live list, not a copy: creating or destroying an object inside a foreach over
    /// it makes the enumerator throw.
    /// </summary>
    internal static IReadOnlyList<SceneObject> AllObjects => Objects;

    /// <summary>
    /// Sums the lists, so a component with both a Frame and an AfterMotion hook counts as 2.
    /// </summary>
    public static int TickedComponentCount => FrameTicks.Count + PhysicsTicks.Count + AfterMotionTicks.Count;

    public static IReadOnlyList<IScreenDrawer> ScreenDrawers => Drawers;

    // ---- the frame ----

    /// <summary>Runs one frame of logic: physics steps, per-frame hooks, routines, after-motion hooks.</summary>
    public static void RunFrame(float unscaledDelta, double realDelta)
    {
        InFrame = true;
        Clock.AdvanceReal(realDelta);
        Clock.BeginFrame(unscaledDelta);
        Input.Sample();
        // Components booked before this frame start here, so that they already take part in its
        // physics steps.
        RunPendingStarts();
        // Indexed loops re-read Count, so a hook that adds or removes a system does not invalidate
        // an enumerator.
        for (var i = 0; i < Systems.Count; i++) Guard(Systems[i], static s => s.OnFrameStart());

        Clock.InPhysicsStep = true;
        try
        {
            // May run no step or several in one frame, so physics hooks must not count on one call
            // per frame.
            while (Clock.TryTakeStep())
            {
                PhysicsTicks.Run(TickPhysics);
                for (var i = 0; i < Systems.Count; i++) Guard(Systems[i], static s => s.OnPhysicsStep());
                RoutineScheduler.PhysicsPass();
            }
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }

        // Second pass for components enabled during the physics steps, so their first-frame hook
        // comes before their first OnFrame.
        RunPendingStarts();
        FrameTicks.Run(TickFrame);
        RoutineScheduler.FramePass();
        DelayedCalls.FramePass();
        for (var i = 0; i < Systems.Count; i++) Guard(Systems[i], static s => s.OnFrame());
        AfterMotionTicks.Run(TickAfterMotion);
        for (var i = 0; i < Systems.Count; i++) Guard(Systems[i], static s => s.OnAfterMotion());
        // Flushed before the host draws, so destroyed components have already left ScreenDrawers.
        FlushDestroys();
    }

    /// <summary>Runs the end-of-frame waits, then applies destroys and scene loads asked for during the frame.</summary>
    public static void EndFrame()
    {
        RoutineScheduler.EndOfFramePass();
        for (var i = 0; i < Systems.Count; i++) Guard(Systems[i], static s => s.OnEndOfFrame());
        // Destroyed objects go before pending scenes are applied. InFrame is still true during
        // ApplyPending, so destroys requested there are queued too and need the second flush.
        FlushDestroys();
        Scenes.ApplyPending();
        FlushDestroys();
        InFrame = false;
    }

    // ---- systems ----

    public static void AddSystem(EngineSystem system)
    {
        if (Systems.Contains(system)) return;
        // Keeps the list sorted by Order, with equal orders in the order they were added. With 0,
        // 10, 10 present, a 5 goes in at index 1 and another 10 finds no larger order and is
        // appended.
        var index = Systems.FindIndex(s => s.Order > system.Order);
        if (index < 0) Systems.Add(system);
        else Systems.Insert(index, system);
    }

    public static void RemoveSystem(EngineSystem system) => Systems.Remove(system);

    public static T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in Systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Clears every object, routine, call and scene, and resets the clock; systems stay and are told.</summary>
    public static void Reset()
    {
        // Objects are just flagged as destroyed here; their OnDisabled and OnDestroyed hooks do
        // not run.
        foreach (var o in Objects) MarkGone(o);
        Objects.Clear();
        PendingStarts.Clear();
        PendingDestroys.Clear();
        Drawers.Clear();
        FrameTicks.Clear();
        PhysicsTicks.Clear();
        AfterMotionTicks.Clear();
        RoutineScheduler.Reset();
        DelayedCalls.Reset();
        Clock.Reset();
        GraphicsMemory.Reset();
        Scenes.Reset();
        Input.Reset();
        Display.Reset();
        AppLifecycle.Reset();
        InFrame = false;
        // Told last, when the world is already empty. The array copy lets a system add or remove
        // systems from this hook.
        foreach (var s in Systems.ToArray()) Guard(s, static x => x.OnWorldReset());
    }

    // ---- objects and components ----

    internal static void Register(SceneObject obj)
    {
        obj.CreationOrder = ++_creationCounter;
        Objects.Add(obj);
        var scene = Scenes.SceneForNewObjects;
        obj.Scene = scene;
        scene.RefreshRoot(obj);
        if (TemplateParent is not null) obj.Transform.SetParent(TemplateParent, false);
    }

    /// <summary>While set, new objects start under this (inactive) parent, so template factories run no hooks.</summary>
    internal static Transform? TemplateParent;

    /// <summary>Runs the creation hook once the owner is active, then the enable hook.</summary>
    internal static void Awaken(Component c)
    {
        // An inactive owner returns without setting Created, so a later call can still run the
        // creation hook once the object is active.
        if (c.Created || c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        // Set before the hook, so a nested Awaken for the same component returns at once.
        c.Created = true;
        // Its first frame is booked before its creation hook runs, so objects that hook creates start after it.
        if (c is not Transform && c.ShouldBeLive) BookFirstFrame(c);
        try
        {
            c.OnCreate();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, c);
        }
        // Reached even if OnCreate threw. It reads ShouldBeLive afresh, because the hook may have
        // changed it.
        RefreshLiveState(c);
    }

    /// <summary>Brings a component's hooks in line with its enabled flag and its object's active state.</summary>
    internal static void RefreshLiveState(Component c)
    {
        if (c is Transform) return;
        var should = c.ShouldBeLive;
        // Hooks run on a change alone, which also keeps a drawer from being listed twice.
        if (should == c.LiveEnabled) return;
        // Set before the hooks, so a nested call made from inside one compares against the new
        // state.
        c.LiveEnabled = should;
        if (should)
        {
            if (c is IScreenDrawer d) Drawers.Add(d);
            try { c.OnEnabled(); }
            catch (Exception e) { EngineLog.Exception(e, c); }
            // OnEnabled may have switched the component off again. The nested call has then
            // already run the disable branch, so joining the ticks here would leave a disabled
            // component ticking.
            if (!c.LiveEnabled) return;
            if (!c.Started) BookFirstFrame(c);
            else JoinTicks(c);
        }
        else
        {
            LeaveTicks(c);
            if (c is IScreenDrawer d) Drawers.Remove(d);
            try { c.OnDisabled(); }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
    }

    private static void BookFirstFrame(Component c)
    {
        // Awaken and RefreshLiveState can both book the same component; StartQueued keeps it to
        // one entry.
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        PendingStarts.Add(c);
    }

    private static void RunPendingStarts()
    {
        // Count is re-read, so starts booked by a first-frame hook run in this same pass. If the
        // hook at index 0 creates an active object whose component lands at index 1, that one
        // starts next.
        for (var i = 0; i < PendingStarts.Count; i++)
        {
            var c = PendingStarts[i];
            // Cleared even when the entry is skipped, so a component disabled while waiting can be
            // booked again when next enabled.
            c.StartQueued = false;
            if (c.Started || !c.LiveEnabled || c.IsDestroyed) continue;
            c.Started = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) { EngineLog.Exception(e, c); }
            // The hook may have disabled or destroyed its own component, which must then stay out
            // of the tick lists.
            if (c.LiveEnabled) JoinTicks(c);
        }
        PendingStarts.Clear();
    }

    private static void JoinTicks(Component c)
    {
        if ((c.HookSet & Hooks.Frame) != 0) FrameTicks.Add(c);
        if ((c.HookSet & Hooks.PhysicsStep) != 0) PhysicsTicks.Add(c);
        if ((c.HookSet & Hooks.AfterMotion) != 0) AfterMotionTicks.Add(c);
    }

    private static void LeaveTicks(Component c)
    {
        // Also runs for components disabled before their first frame, which never joined, so
        // Remove has to accept an absent entry.
        FrameTicks.Remove(c);
        PhysicsTicks.Remove(c);
        AfterMotionTicks.Remove(c);
    }

    // ---- finding ----

    /// <summary>First component of type T on an active object, in creation order (works inside creation hooks).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.Get<T>();
            if (c is null) continue;
            // T may be an interface, so the enabled check applies only where the match is a
            // Component.
            if (!includeInactive && c is Component { Enabled: false }) continue;
            return c;
        }
        return null;
    }

    /// <summary>
    /// Matches are appended to the given list without clearing it. Disabled components on active
    /// objects are included, as Enabled is not looked at.
    /// </summary>
    public static List<T> FindAll<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var o in Objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) into.Add(t);
        }
        return into;
    }

    /// <summary>
    /// Exact, case-sensitive match in creation order. An object queued for destruction is still
    /// found until the flush.
    /// </summary>
    public static SceneObject? FindByName(string name)
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public static SceneObject? FindByTag(string tag)
    {
        foreach (var o in Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public static List<SceneObject> FindAllByTag(string tag, List<SceneObject>? into = null)
    {
        into ??= new List<SceneObject>();
        foreach (var o in Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) into.Add(o);
        return into;
    }

    // ---- scenes ----

    internal static void Keep(SceneObject root) => MoveToScene(root, Scenes.KeptScene);

    internal static void MoveToScene(SceneObject obj, Scene scene)
    {
        if (obj.Scene == scene) return;
        // The old scene drops the root while obj.Scene still points to it; after this the whole
        // subtree is switched over.
        obj.Scene?.RemoveRoot(obj);
        SetSceneRecursive(obj, scene);
        scene.RefreshRoot(obj);
    }

    private static void SetSceneRecursive(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetSceneRecursive(child.Owner, scene);
    }

    /// <summary>
    /// A copy, because destroying a root edits the scene's own list while a caller may be looping
    /// over this one.
    /// </summary>
    internal static List<SceneObject> RootsOf(Scene scene) => new(scene.Roots);

    // ---- destruction ----

    /// <summary>Destroys at the end of the frame (at once when called outside a frame).</summary>
    public static void Destroy(EngineObject? target)
    {
        if (!target.IsAlive() || target.IsDestroyPending) return;
        if (target is Transform t)
        {
            EngineLog.Error($"A transform cannot be removed from its object; destroy {t.Owner.Name} instead.");
            return;
        }
        if (!InFrame)
        {
            DestroyNow(target);
            return;
        }
        target.IsDestroyPending = true;
        PendingDestroys.Add(target);
    }

    public static void DestroyNow(EngineObject? target)
    {
        // Makes a queued entry harmless when its target has already gone, for instance as the
        // child of an object destroyed earlier in the flush.
        if (!target.IsAlive()) return;
        switch (target)
        {
            case SceneObject o:
                // Hooks run while the object is still attached to its parent and scene. Children
                // are torn down recursively, so just the top object needs detaching.
                TearDown(o);
                o.Transform.DetachForDestroy();
                o.Scene.RemoveRoot(o);
                break;
            case Transform:
                EngineLog.Error("A transform cannot be removed from its object.");
                break;
            case Component c:
                TearDown(c);
                c.Owner.DropComponent(c);
                break;
        }
    }

    private static void FlushDestroys()
    {
        // Destroys queued by teardown hooks land at the end of the list and are handled in this
        // same pass.
        for (var i = 0; i < PendingDestroys.Count; i++) DestroyNow(PendingDestroys[i]);
        PendingDestroys.Clear();
    }

    private static void TearDown(SceneObject o)
    {
        if (o.IsDestroyed) return;
        RoutineScheduler.StopAllOnObject(o);
        var components = o.Components;
        // Goes backwards, so removing the current entry does not shift those still to visit. The
        // transform is left until last, so hooks can still use it and its children can be walked.
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is not Engine.Transform) TearDown(components[i]);
        var children = o.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) TearDown(children[i].Owner);
        o.Transform.IsDestroyed = true;
        o.IsDestroyed = true;
        Objects.Remove(o);
    }

    private static void TearDown(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllRoutines();
        DelayedCalls.CancelAll(c);
        if (c.LiveEnabled)
        {
            c.LiveEnabled = false;
            LeaveTicks(c);
            if (c is IScreenDrawer d) Drawers.Remove(d);
            try { c.OnDisabled(); }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
        // A component whose creation hook never ran gets no OnDestroyed.
        if (c.Created)
        {
            try { c.OnDestroyed(); }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
        // Set after the hooks, so they still see the component as not destroyed.
        c.IsDestroyed = true;
    }

    private static void MarkGone(SceneObject o)
    {
        foreach (var c in o.Components) c.IsDestroyed = true;
        o.IsDestroyed = true;
    }

    /// <summary>
    /// Logs a system's exception and returns, so the remaining systems and the rest of the frame
    /// still run.
    /// </summary>
    private static void Guard(EngineSystem system, Action<EngineSystem> call)
    {
        try
        {
            call(system);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, null);
        }
    }
}
