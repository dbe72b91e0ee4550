using System.Collections;

namespace Sandbox.Engine.Core;

/// <summary>A component with an enabled flag and the frame callbacks.</summary>
/// <remarks>
/// Awake runs once, when the object is first active in the hierarchy; OnEnable and OnDisable follow
/// the enabled and active states; Start runs before the first Update; OnDestroy runs on teardown of an
/// object that was awake. Only callbacks a type overrides are ever called.
/// </remarks>
public abstract partial class Behaviour : Component
{
    internal const int ListKindCount = 6;

    internal readonly int[] ListSlots = [-1, -1, -1, -1, -1, -1];

    private bool _enabled = true;
    private bool _awoken;
    private bool _isLive;
    private List<Coroutine>? _coroutines;

    internal CallbackKind Callbacks { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    /// <summary>Whether the behaviour takes part in callbacks; a disabled behaviour still gets Awake.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed)
            {
                RefreshLiveState();
            }
        }
    }

    /// <summary>True while the behaviour is enabled, awake and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _isLive;

    /// <summary>Starts a routine that advances once per frame, or as its yielded waits say.</summary>
    /// <remarks>The routine runs up to its first yield before this returns. It stops when the object is deactivated or destroyed.</remarks>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return EngineRuntime.Current.Coroutines.Start(this, routine);
    }

    /// <summary>Stops a routine started by this behaviour; null and finished routines are ignored.</summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && coroutine.Owner == this)
        {
            coroutine.Stop();
        }
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllCoroutines()
    {
        if (_coroutines == null)
        {
            return;
        }

        foreach (var coroutine in _coroutines.ToArray())
        {
            coroutine.Stop();
        }

        _coroutines.Clear();
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationPause(bool isPaused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called after the object's transform got a new parent.</summary>
    protected internal virtual void OnTransformParentChanged()
    {
    }

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void InvokeApplicationPause(bool isPaused) => OnApplicationPause(isPaused);

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal override void OnAttached() => Callbacks = CallbackTable.For(GetType());

    internal override void RefreshLiveState()
    {
        var lifecycle = EngineRuntime.Current.Lifecycle;
        if (lifecycle.IsDeferring)
        {
            lifecycle.Defer(this);
            return;
        }

        ApplyLiveState();
    }

    /// <summary>Brings the callbacks in line with the object's active state and the enabled flag.</summary>
    internal void ApplyLiveState()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!SceneObject.ActiveInHierarchy)
        {
            GoDormant();
            StopAllCoroutines();
            return;
        }

        if (!_awoken)
        {
            _awoken = true;
            Call(CallbackKind.Awake);
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled && !_isLive)
        {
            _isLive = true;
            SceneObject.MarkListenersChanged();
            Call(CallbackKind.OnEnable);
            if (_isLive)
            {
                EngineRuntime.Current.Lifecycle.OnBecameLive(this);
            }
        }
        else if (!_enabled && _isLive)
        {
            GoDormant();
        }
    }

    internal override void TearDown()
    {
        GoDormant();
        StopAllCoroutines();
        if (_awoken)
        {
            Call(CallbackKind.OnDestroy);
        }
    }

    internal void AddCoroutine(Coroutine coroutine) => (_coroutines ??= []).Add(coroutine);

    internal void RemoveCoroutine(Coroutine coroutine) => _coroutines?.Remove(coroutine);

    internal void Call(CallbackKind kind)
    {
        if ((Callbacks & kind) == 0)
        {
            return;
        }

        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: Awake(); break;
                case CallbackKind.OnEnable: OnEnable(); break;
                case CallbackKind.Start: Start(); break;
                case CallbackKind.OnDisable: OnDisable(); break;
                case CallbackKind.OnDestroy: OnDestroy(); break;
                case CallbackKind.OnTransformParentChanged: OnTransformParentChanged(); break;
                default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a one-off callback");
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{kind} of {GetType().Name} on '{SceneObject.Name}'");
        }
    }

    private void GoDormant()
    {
        if (!_isLive)
        {
            return;
        }

        _isLive = false;
        SceneObject.MarkListenersChanged();
        EngineRuntime.Current.Lifecycle.OnBecameDormant(this);
        Call(CallbackKind.OnDisable);
    }
}
