using System.Reflection;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// The engine's state and its frame loop. One runtime is current per process; hosts create it and call
/// <see cref="Step"/> once per frame: time, scene swaps, input, Start, Update, routines, tweens and awaits, LateUpdate,
/// deferred destruction, drawing, end-of-frame routines.
/// </summary>
public sealed class EngineRuntime
{
    private static readonly Dictionary<Type, (bool Update, bool Late)> OverrideCache = new();
    private static EngineRuntime? _current;

    private readonly List<Component> _updaters = new(256);
    private readonly List<Component> _lateUpdaters = new(64);
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly List<object> _destroyQueue = new(16);
    private readonly List<Component> _broadcast = new(256);
    private long _registrations;
    private bool _needsCompaction;

    private EngineRuntime(IGraphicsBackend graphics)
    {
        Graphics = graphics;
        Scenes = new SceneManager();
        Routines = new RoutineScheduler();
        Tweens = new TweenRunner();
        Timers = new FrameTimers();
        Context = new FrameSynchronizationContext();
        Collector = new RenderCollector(Scenes);
        Events = new EventSystem(Collector);
    }

    /// <summary>The running engine.</summary>
    public static EngineRuntime Current => _current ?? throw new InvalidOperationException("No engine is running; create one with EngineRuntime.Create.");

    public static bool IsRunning => _current != null;

    public IGraphicsBackend Graphics { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>The running tweens, advanced right after routines.</summary>
    public TweenRunner Tweens { get; }

    public EventSystem Events { get; }

    public FrameSynchronizationContext Context { get; }

    /// <summary>Input the host reports before each frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The commands drawn in the last frame.</summary>
    public DrawList DrawList => Collector.List;

    internal FrameTimers Timers { get; }

    internal RenderCollector Collector { get; }

    /// <summary>Creates a fresh engine, resets the engine-wide state and installs the main-loop context on this thread.</summary>
    public static EngineRuntime Create(IGraphicsBackend graphics)
    {
        _current?.Shutdown();
        Time.Reset();
        Application.Reset();
        Engine.Input.Reset();
        Rendering.Graphics.Reset();
        Services.Reset();
        var runtime = new EngineRuntime(graphics);
        _current = runtime;
        SynchronizationContext.SetSynchronizationContext(runtime.Context);
        return runtime;
    }

    /// <summary>Runs one frame that took <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (SynchronizationContext.Current != Context)
        {
            SynchronizationContext.SetSynchronizationContext(Context);
        }

        Time.Advance(unscaledDelta);
        Scenes.ProcessPending();

        Engine.Input.Capture(Input);
        Input.Wheel = 0;
        Events.Process();

        RunStarts();
        RunUpdates(_updaters, late: false);
        Routines.Tick();
        Tweens.Tick();
        Timers.Tick();
        Context.Pump();
        RunUpdates(_lateUpdaters, late: true);
        ProcessDestroyQueue();
        Services.Tick(unscaledDelta);

        Collector.Collect();
        Graphics.Render(Collector.List, Collector.ClearColor);
        Routines.TickEndOfFrame();
        ProcessDestroyQueue();
        Compact();
    }

    /// <summary>Tells every active component that the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        Application.IsFocused = focused;
        Broadcast(c => c.InvokeApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Tells every active component that the game was paused or resumed.</summary>
    public void SetPaused(bool paused) => Broadcast(c => c.InvokeApplicationPause(paused), "OnApplicationPause");

    /// <summary>Runs the quit callbacks, destroys every object and stops the engine.</summary>
    public void Shutdown()
    {
        if (_current != this)
        {
            return;
        }

        Application.IsQuitting = true;
        Broadcast(c => c.InvokeApplicationQuit(), "OnApplicationQuit");
        Stop();
        Services.Shutdown();
        Detach();
    }

    /// <summary>
    /// Stops the engine as a killed process stops, between two frames: no quit callback runs and nothing the stores
    /// hold unsaved is written, so the files keep what the last save wrote. The objects are still let go, so that a
    /// next engine in this process starts clean.
    /// </summary>
    public void Abandon()
    {
        if (_current != this)
        {
            return;
        }

        Stop();
        Services.Abandon();
        Detach();
    }

    private void Stop()
    {
        Scenes.DestroyAll();
        Routines.StopEverything();
        Tweens.Shutdown();
        Timers.CancelAll();
        Context.Pump();
        Context.Clear();
    }

    private void Detach()
    {
        _current = null;
        if (SynchronizationContext.Current == Context)
        {
            SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    internal void Register(Component component)
    {
        if (component.Registered || component is Transform)
        {
            return;
        }

        component.Registered = true;
        var (update, late) = Overrides(component.GetType());
        if (update)
        {
            _updaters.Add(component);
        }

        if (late)
        {
            _lateUpdaters.Add(component);
        }

        component.RegistrationOrder = _registrations++;
        _pendingStart.Add(component);
    }

    /// <summary>
    /// Queues again for its Start a component that was put aside because it was not active and enabled; called
    /// whenever it may have become so. The queue stays in registration order.
    /// </summary>
    internal void WakeForStart(Component component)
    {
        if (!component.StartDeferred)
        {
            return;
        }

        component.StartDeferred = false;
        var at = _pendingStart.Count;
        while (at > 0 && _pendingStart[at - 1].RegistrationOrder > component.RegistrationOrder)
        {
            at--;
        }

        _pendingStart.Insert(at, component);
    }

    internal void Unregister(Component component)
    {
        if (component.Registered)
        {
            component.Registered = false;
            _needsCompaction = true;
        }
    }

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private static (bool Update, bool Late) Overrides(Type type)
    {
        if (OverrideCache.TryGetValue(type, out var cached))
        {
            return cached;
        }

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var update = type.GetMethod("Update", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        var late = type.GetMethod("LateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        cached = (update, late);
        OverrideCache[type] = cached;
        return cached;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        _startBatch.Clear();
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _startBatch)
        {
            if (c.Started || c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // Start waits until the component is active and enabled again. It is put aside rather than looked at
                // every frame (a level holds well over a thousand hidden ones); activating it queues it again.
                c.StartDeferred = true;
                continue;
            }

            c.Started = true;
            Lifecycle.Guard(c, static x => x.InvokeStart(), "Start");
        }

        _startBatch.Clear();
    }

    private static void RunUpdates(List<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Registered || !c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    c.InvokeLateUpdate();
                }
                else
                {
                    c.InvokeUpdate();
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{(late ? "LateUpdate" : "Update")} of {c} threw");
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject obj:
                    obj.IsPendingDestroy = false;
                    Lifecycle.DestroyTree(obj);
                    break;
                case Component c:
                    Lifecycle.DestroyComponent(c);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    private void Compact()
    {
        if (!_needsCompaction)
        {
            return;
        }

        _needsCompaction = false;
        _updaters.RemoveAll(static c => !c.Registered);
        _lateUpdaters.RemoveAll(static c => !c.Registered);
        _pendingStart.RemoveAll(static c => !c.Registered);
    }

    private void Broadcast(Action<Component> call, string what)
    {
        _broadcast.Clear();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root);
            }
        }

        foreach (var c in _broadcast)
        {
            if (c.IsActiveAndEnabled)
            {
                Lifecycle.Guard(c, call, what);
            }
        }

        _broadcast.Clear();
    }

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        foreach (var c in obj.ComponentList)
        {
            if (c is not Transform && c.Awoken)
            {
                _broadcast.Add(c);
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            Collect(child.GameObject);
        }
    }
}
