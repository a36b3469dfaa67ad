namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the virtual callbacks in this order:
/// Awake and OnEnable when the component first becomes active, Start before its first Update, then Update and
/// LateUpdate every frame while active and enabled, OnDisable when deactivated, OnDestroy once at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Subscriptions? _subscriptions;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Whether the component takes part in updates; toggling runs OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform)
            {
                return;
            }

            _enabled = value;
            if (GameObject != null && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Lifecycle.Activate(this);
                }
                else
                {
                    Lifecycle.Deactivate(this);
                }
            }
        }
    }

    /// <summary>True while the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool Registered { get; set; }

    /// <summary>Set while the component waits for its Start outside the engine's queue, until it is activated.</summary>
    internal bool StartDeferred { get; set; }

    /// <summary>When the component was registered with the engine, among all components of the run.</summary>
    internal long RegistrationOrder { get; set; }

    /// <summary>
    /// The component's subscriptions: made through this bag, they end when the component is destroyed, before its
    /// OnDestroy runs.
    /// </summary>
    protected Subscriptions Subscriptions
    {
        get
        {
            if (_subscriptions == null)
            {
                _subscriptions = new Subscriptions();
                if (IsDestroyed)
                {
                    _subscriptions.Dispose();
                }
            }

            return _subscriptions;
        }
    }

    /// <summary>Starts a frame-stepped routine run by this component. Its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, string? name = null) =>
        EngineRuntime.Current.Routines.Start(this, steps, name);

    /// <summary>Stops a routine started by this component where it waits.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this component runs.</summary>
    public void StopAllRoutines() => EngineRuntime.Current.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public override string ToString() => $"{GameObject?.Name ?? "(detached)"} ({GetType().Name})";

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal void InvokeCloned(CloneMap map) => OnCloned(map);

    internal void EndSubscriptions() => _subscriptions?.Dispose();

    internal void ResetEngineState()
    {
        // A copy subscribed to nothing; the bag copied with the fields belongs to the original.
        _subscriptions = null;
        Awoken = false;
        Started = false;
        EnabledCalled = false;
        Registered = false;
        IsDestroyed = false;
    }

    /// <summary>Called once, when the component first becomes active.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first Update.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Called every frame while active and enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Called every frame after all Updates and routines.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Called once when the component is destroyed, if it was ever awoken.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called when the window gains or loses focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>Called when the game is paused or resumed by the host.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Called once before the game quits.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called on a fresh clone after its fields were copied; deep-copy mutable collections here.</summary>
    protected virtual void OnCloned(CloneMap map)
    {
    }
}
