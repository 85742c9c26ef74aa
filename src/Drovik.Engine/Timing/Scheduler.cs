/*
 * Keeps two lists, delayed calls and routines, and steps them against the Clock. RunDue handles
 * both once the clock has advanced, and RunEndOfFrame later resumes the routines that yielded an
 * end-of-frame wait. Cancelling or stopping only marks an entry; the sweeps that close these two
 * passes remove it, so called code may cancel or start work while a list is being walked by index.
 * Failures are logged, or rethrown when the options ask for it.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;

namespace Drovik.Engine.Timing;

/// <summary>
/// Delayed and repeating calls by method name, and resumable routines. Both are stepped once per frame after the
/// per-frame steps, on scaled time; a repeating call that fell behind catches up within the frame. Calls and routines
/// go away with their component.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Bounds the calls one repeating entry makes in a single RunDue; calls still owed stay due and
    /// continue in the next frame.
    /// </summary>
    private const int MaxCatchUpCallsPerFrame = 1000;

    private readonly Clock _clock;
    private readonly Logger _logger;
    private readonly RuntimeOptions _options;
    private readonly List<Invocation> _invocations = new();
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Lookup results by runtime type and name, including null for a method not found, so that
    /// reflection searches once per pair.
    /// </summary>
    private readonly Dictionary<(Type Type, string Name), MethodInfo?> _methods = new();

    internal Scheduler(Clock clock, Logger logger, RuntimeOptions options)
    {
        _clock = clock;
        _logger = logger;
        _options = options;
    }

    /// <summary>
    /// Cancelled entries stay listed until the next RunDue sweep, so they are left out of the
    /// count.
    /// </summary>
    public int PendingInvocationCount => _invocations.Count(static i => !i.Cancelled);

    public int RoutineCount => _routines.Count;

    internal void Invoke(Component owner, string methodName, float delaySeconds, float repeatSeconds)
    {
        var key = (owner.GetType(), methodName);
        if (!_methods.TryGetValue(key, out var method))
        {
            method = FindMethod(key.Item1, methodName);
            _methods[key] = method;
        }

        if (method is null)
        {
            _logger.Warning($"Cannot invoke {owner.GetType().Name}.{methodName}: no parameterless method of that name.");
            return;
        }

        // A negative delay counts as zero, and a repeat of zero or less makes a single call. The
        // call is made by RunDue, not here, even without a delay.
        _invocations.Add(new Invocation(owner, methodName, method, _clock.TimeAsDouble + Math.Max(0f, delaySeconds), repeatSeconds));
    }

    /// <summary>
    /// A null method name cancels all of the owner's calls.
    /// </summary>
    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var inv in _invocations)
        {
            if (inv.Owner == owner && (methodName is null || inv.MethodName == methodName))
            {
                inv.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, string? methodName) =>
        _invocations.Exists(i => !i.Cancelled && i.Owner == owner && (methodName is null || i.MethodName == methodName));

    internal Routine StartRoutine(Component host, IEnumerator body)
    {
        var routine = new Routine(host, body, _clock);
        // A disabled component may still start a routine as long as it is alive and its scene
        // object is active in the hierarchy.
        if (!host.IsActiveAndEnabled && !(host.IsAlive && host.SceneObject.ActiveInHierarchy))
        {
            _logger.Warning($"Routine not started: {host.GetType().Name} on {host.SceneObject.Name} is not active.");
            // The caller gets a finished routine rather than null, so another routine yielding it
            // is not held up for good.
            routine.Stop();
            return routine;
        }

        _routines.Add(routine);
        // The body runs up to its first wait before this method returns. It is listed beforehand,
        // so StopRoutines called from inside the body reaches it too.
        Step(routine);
        return routine;
    }

    internal void StopRoutines(Component host)
    {
        foreach (var r in _routines)
        {
            if (r.Host == host)
            {
                r.Stop();
            }
        }
    }

    internal void OnComponentDestroyed(Component c)
    {
        StopRoutines(c);
        foreach (var inv in _invocations)
        {
            if (inv.Owner == c)
            {
                inv.Cancelled = true;
            }
        }
    }

    /// <summary>Runs the delayed calls that are due, then resumes the routines whose waits are over.</summary>
    internal void RunDue()
    {
        var now = _clock.TimeAsDouble;
        // Calls added by the methods run below land past this count and wait for the next frame,
        // even with zero delay.
        var count = _invocations.Count;
        for (var i = 0; i < count; i++)
        {
            var inv = _invocations[i];
            var calls = 0;
            while (!inv.Cancelled && inv.Due <= now && calls < MaxCatchUpCallsPerFrame)
            {
                if (!inv.Owner.IsAlive)
                {
                    inv.Cancelled = true;
                    break;
                }

                calls++;
                if (inv.Repeat > 0f)
                {
                    // The due time moves by the interval, not from now, so the rhythm holds. With
                    // repeat 0.125, due 1.0 and now 1.3, calls are made for 1.0, 1.125 and 1.25,
                    // leaving 1.375 due. Updating before the call also means an exception cannot
                    // leave the same call due again.
                    inv.Due += inv.Repeat;
                }
                else
                {
                    inv.Cancelled = true;
                }

                Call(inv);
            }
        }

        _invocations.RemoveAll(static i => i.Cancelled);

        var routineCount = _routines.Count;
        for (var i = 0; i < routineCount; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && !r.Host.IsAlive)
            {
                r.Stop();
            }

            // List order matters for a routine waiting on another: if the other stands earlier and
            // ends in this pass, the waiter resumes in the same frame, otherwise in the next.
            if (r.IsDue())
            {
                Step(r);
            }
        }

        _routines.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        // A routine that yields another end-of-frame wait when resumed here is not revisited in
        // this pass, so it runs once per frame.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.WaitsForEndOfFrame)
            {
                if (!r.Host.IsAlive)
                {
                    r.Stop();
                    continue;
                }

                Step(r);
            }
        }

        _routines.RemoveAll(static r => r.IsDone);
    }

    private void Step(Routine r)
    {
        try
        {
            r.Advance();
        }
        catch (Exception ex)
        {
            // Stopped before any rethrow, so a failed body is not resumed.
            r.Stop();
            if (_options.RethrowStepExceptions)
            {
                throw;
            }

            _logger.Error($"Routine of {r.Host.GetType().Name} failed: {ex}");
        }
    }

    private void Call(Invocation inv)
    {
        if (inv.Direct is { } direct)
        {
            try
            {
                direct();
            }
            catch (Exception ex)
            {
                if (_options.RethrowStepExceptions)
                {
                    throw;
                }

                // Unlike a failed routine, a repeating call stays scheduled after an exception and
                // runs again when next due.
                _logger.Error($"{inv.Owner.GetType().Name}.{inv.MethodName} failed: {ex}");
            }

            return;
        }

        try
        {
            inv.Method.Invoke(inv.Owner, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            if (_options.RethrowStepExceptions)
            {
                // Reflection wraps what the method threw; this throws the inner exception with its
                // own stack trace, matching what the direct path gives.
                ExceptionDispatchInfo.Throw(ex.InnerException);
            }

            _logger.Error($"{inv.Owner.GetType().Name}.{inv.MethodName} failed: {ex.InnerException}");
        }
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Walks up from the runtime type because reflection does not return a base class's private
        // methods when asked on a derived type. The most derived declaration wins, and overloads
        // with parameters are ignored.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
            {
                return m;
            }
        }

        return null;
    }

    private sealed class Invocation
    {
        public Invocation(Component owner, string methodName, MethodInfo method, double due, float repeat)
        {
            Owner = owner;
            MethodName = methodName;
            Method = method;
            // An Action can only be bound to a method that returns nothing and has no open type
            // parameters; others go through Method.
            if (method.ReturnType == typeof(void) && !method.ContainsGenericParameters)
            {
                // A bound delegate calls the method directly, without reflection's per-call cost.
                Direct = (Action)method.CreateDelegate(typeof(Action), owner);
            }

            Due = due;
            Repeat = repeat;
        }

        public Component Owner { get; }

        public string MethodName { get; }

        public MethodInfo Method { get; }

        /// <summary>The method bound to its owner, for one returning nothing; null for others (called through reflection).</summary>
        public Action? Direct { get; }

        public double Due { get; set; }

        public float Repeat { get; }

        public bool Cancelled { get; set; }
    }
}
