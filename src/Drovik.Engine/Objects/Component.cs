using System.Collections;
using Drovik.Engine.Timing;

namespace Drovik.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The runtime calls the steps in this order:
/// <see cref="OnCreated"/> (synchronously when added to, or instantiated with, an active object; otherwise when the
/// object first becomes active), <see cref="OnActivated"/>, <see cref="OnFirstFrame"/> (once, in the next frame's
/// first-frame pass, in creation order), <see cref="OnFrame"/> and <see cref="OnLateFrame"/> every frame while active
/// and enabled, <see cref="OnDeactivated"/>, and <see cref="OnDestroyed"/> at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The runtime of the component's object; null for template components.</summary>
    public EngineRuntime? Runtime => _sceneObject?.Runtime;

    /// <summary>The runtime, for components that run (never null once created).</summary>
    protected EngineRuntime Engine => Runtime ?? throw new InvalidOperationException("A template component has no runtime.");

    /// <summary>Whether the component takes part in per-frame steps; switching runs the activation steps.</summary>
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
            _sceneObject?.World?.OnComponentEnabledChanged(this);
            _sceneObject?.Transform.NotifyUIStructure();
        }
    }

    /// <summary>Enabled, on an object that is active in its hierarchy, and alive.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && _sceneObject!.ActiveInHierarchy;

    /// <summary>False once the component or its object has been destroyed (its fields can still be read).</summary>
    public bool IsAlive => !IsDestroyed && _sceneObject is not null && _sceneObject.IsAlive;

    internal bool IsDestroyed { get; set; }

    internal bool DestroyRequested { get; set; }

    internal bool Created { get; set; }

    internal bool ActivationDelivered { get; set; }

    internal bool FirstFrameDone { get; set; }

    internal bool FirstFramePending { get; set; }

    internal long Sequence { get; set; }

    /// <summary>The owner, or null before the component is attached.</summary>
    internal SceneObject? OwnerOrNull => _sceneObject;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void ResetLifecycle()
    {
        IsDestroyed = false;
        DestroyRequested = false;
        Created = false;
        ActivationDelivered = false;
        FirstFrameDone = false;
        FirstFramePending = false;
        Sequence = 0;
    }

    internal void InvokeCreated() => OnCreated();

    internal void InvokeActivated() => OnActivated();

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeLateFrame() => OnLateFrame();

    internal void InvokeDeactivated() => OnDeactivated();

    internal void InvokeDestroyed() => OnDestroyed();

    internal void InvokeCloned(Component source) => OnCloned(source);

    /// <summary>Creation step: runs once, synchronously when the component first exists on an active object.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Runs after creation and each time the component becomes active and enabled.</summary>
    protected virtual void OnActivated()
    {
    }

    /// <summary>Runs once before the first per-frame step, in the first-frame pass of the frame after creation.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>Per-frame step, in creation order, also while the time scale is 0.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Late per-frame step, after routines, delayed calls and tweens.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Runs when the component stops being active and enabled (also before destruction).</summary>
    protected virtual void OnDeactivated()
    {
    }

    /// <summary>Destruction step, at the end of the frame in which the component or its object was destroyed.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Runs on a copy made by instantiation, after references inside the copied hierarchy were remapped.</summary>
    protected virtual void OnCloned(Component source)
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <inheritdoc cref="SceneObject.GetComponents{T}(List{T})"/>
    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => Engine.Scheduler.Invoke(this, methodName, delaySeconds, 0f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/> of scaled time.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Engine.Scheduler.Invoke(this, methodName, delaySeconds, Math.Max(repeatSeconds, float.Epsilon));

    /// <summary>Cancels the pending calls of one method name, or all of this component's when null.</summary>
    public void CancelInvoke(string? methodName = null) => Runtime?.Scheduler.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => Runtime?.Scheduler.IsInvoking(this, methodName) ?? false;

    /// <summary>Starts a resumable routine hosted by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime?.Scheduler.StopRoutines(this);
}
