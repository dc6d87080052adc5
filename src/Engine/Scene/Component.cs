using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A piece of behaviour or data on a <see cref="GameObject"/>. Public fields are the values content sets.
/// Lifecycle, in the order the world guarantees:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time the object is active in the hierarchy (for a whole
/// activated tree, every creation runs before any enable).</item>
/// <item><see cref="OnEnabled"/>: each time the object becomes active in the hierarchy.</item>
/// <item><see cref="OnStarted"/>: once, deferred to the next lifecycle phase, before the first frame callback.</item>
/// <item><see cref="OnFrame"/>: once per frame while active; only components that override it are visited.</item>
/// <item><see cref="OnDisabled"/>: each time the object stops being active (also when destroyed while active).</item>
/// <item><see cref="OnDestroyed"/>: once, when the object or component is destroyed (deferred to the end of the frame).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> FrameOverrides = new();

    private GameObject? gameObject;

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("This component is not attached to an object yet.");

    /// <summary>The object's rectangle transform.</summary>
    public RectTransform Transform => GameObject.Transform;

    /// <summary>The world the component lives in.</summary>
    public World World => GameObject.World;

    /// <summary>False once the component or its object has been destroyed (at once, not only at the end of the frame).</summary>
    public bool IsAlive => gameObject != null && !DestroyRequested && gameObject.IsAlive;

    internal bool Created;
    internal bool LifecycleEnabled;
    internal bool Started;
    internal bool StartQueued;
    internal bool DestroyRequested;
    internal bool DestroyedCalled;
    internal int FrameSlot = -1;

    internal bool HasFrameCallback => FrameOverrides.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnFrame), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>True while the component has run its enable callback and not its disable callback.</summary>
    public bool IsActiveAndEnabled => LifecycleEnabled && IsAlive;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Starts a timed step routine owned by this component. It runs at once up to its first wait.
    /// Yield <c>null</c> to wait one frame, <see cref="Wait.Seconds"/> to wait scaled seconds,
    /// <see cref="Wait.Until"/> to poll a condition each frame, or another enumerator to run it to its end.
    /// The routine stops when this component's object is deactivated or destroyed, and does not resume.
    /// Starting one on an inactive owner logs and runs nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    /// <summary>Stops one routine of this component; stopping a finished one does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => World.Routines.StopOwnedBy(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => GetType().Name + " on " + (gameObject?.Name ?? "(detached)");
}
