using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Drovik.Engine.Diagnostics;
using Drovik.Engine.Objects;
using Drovik.Engine.Timing;

namespace Drovik.Engine.Animation;

/// <summary>
/// Steps every active and enabled <see cref="Animator"/> once per frame in <see cref="FramePhase.Simulation"/>
/// (after physics), in the order they became active, on the frame's scaled delta (unscaled for animators that ask).
/// An animator activated during the step is first stepped in the next frame. An event method that throws logs an
/// error and the step goes on (unless <see cref="RuntimeOptions.RethrowStepExceptions"/> is set: then it propagates).
/// An animator that took its frame's step early (<see cref="Animator.StepFrameNow"/>) is not stepped again.
/// </summary>
public sealed class AnimationService
{
    private readonly Clock _clock;
    private readonly Logger _logger;
    private readonly RuntimeOptions _options;
    private readonly List<Animator?> _animators = new();
    private int _registered;
    private readonly Dictionary<(Type, string, AnimationEventParameter), MethodInfo?> _methods = new();
    private readonly Dictionary<(Type, AnimationEvent), Receiver?> _receivers = new();
    private int _holes;

    internal AnimationService(Clock clock, Logger logger, RuntimeOptions options)
    {
        _clock = clock;
        _logger = logger;
        _options = options;
    }

    /// <summary>Animators currently stepped.</summary>
    public int ActiveCount => _registered;

    internal void Register(Animator animator)
    {
        if (animator.ServiceSlot >= 0)
        {
            return;
        }

        animator.ServiceSlot = _animators.Count;
        _animators.Add(animator);
        _registered++;
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.ServiceSlot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator)
        {
            return;
        }

        // The hole is closed at the next step, so removing many animators at once stays linear.
        _animators[slot] = null;
        animator.ServiceSlot = -1;
        _registered--;
        _holes++;
    }

    internal void Step()
    {
        Compact();
        var scaled = _clock.DeltaTime;
        var real = _clock.UnscaledDeltaTime;
        var count = _animators.Count;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var animator = _animators[i];
                if (animator is null || !animator.IsActiveAndEnabled)
                {
                    continue;
                }

                StepOnce(animator);
            }
        }
        finally
        {
            Compact();
        }
    }

    /// <summary>This frame's step of <paramref name="animator"/>, unless it has had it.</summary>
    internal void StepOnce(Animator animator)
    {
        var frame = _clock.FrameCount;
        if (animator.SteppedFrame == frame)
        {
            return;
        }

        animator.SteppedFrame = frame;
        animator.Step(animator.UseUnscaledTime ? _clock.UnscaledDeltaTime : _clock.DeltaTime);
    }

    /// <summary>Calls the event's method (argument type matched exactly, else parameterless) on every game component of
    /// <paramref name="target"/> that has it (engine components never receive events); false when none has.</summary>
    internal bool Dispatch(SceneObject target, AnimationEvent animationEvent)
    {
        var received = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive)
            {
                continue;
            }

            var receiver = ReceiverFor(component.GetType(), animationEvent);
            if (receiver is null)
            {
                continue;
            }

            received = true;
            try
            {
                receiver.Call(component, animationEvent);
            }
            catch (Exception ex) when (!_options.RethrowStepExceptions)
            {
                var cause = ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;
                _logger.Error($"Animation event '{animationEvent.FunctionName}' on '{target.Name}' failed: {cause}");
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                ExceptionDispatchInfo.Throw(ex.InnerException);
            }
        }

        return received;
    }

    private Receiver? ReceiverFor(Type type, AnimationEvent animationEvent)
    {
        var key = (type, animationEvent);
        if (_receivers.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var method = MethodFor(type, animationEvent.FunctionName, animationEvent.Parameter);
        var receiver = method is null ? null : new Receiver(method);
        _receivers[key] = receiver;
        return receiver;
    }

    private MethodInfo? MethodFor(Type type, string name, AnimationEventParameter parameter)
    {
        var key = (type, name, parameter);
        if (_methods.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var argumentType = parameter switch
        {
            AnimationEventParameter.String => typeof(string),
            AnimationEventParameter.Int => typeof(int),
            AnimationEventParameter.Float => typeof(float),
            _ => null,
        };
        MethodInfo? found = null;
        if (type.Assembly != typeof(AnimationService).Assembly)
        {
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                MethodInfo? parameterless = null;
                foreach (var m in t.GetMethods(flags))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    var parameters = m.GetParameters();
                    if (argumentType is not null && parameters.Length == 1 && parameters[0].ParameterType == argumentType)
                    {
                        found = m;
                        break;
                    }

                    if (parameters.Length == 0)
                    {
                        parameterless = m;
                    }
                }

                found ??= parameterless;
            }
        }

        _methods[key] = found;
        return found;
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _animators.Count; read++)
        {
            var animator = _animators[read];
            if (animator is null)
            {
                continue;
            }

            _animators[write] = animator;
            animator.ServiceSlot = write;
            write++;
        }

        _animators.RemoveRange(write, _animators.Count - write);
        _holes = 0;
    }

    /// <summary>
    /// An event method made callable: a parameterless method returning nothing through a delegate, any other through
    /// reflection (which wraps what it throws).
    /// </summary>
    private sealed class Receiver
    {
        private static readonly MethodInfo OpenCallMaker = typeof(Receiver).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;

        private readonly MethodInfo _method;
        private readonly Action<Component>? _call;
        private readonly bool _takesArgument;

        public Receiver(MethodInfo method)
        {
            _method = method;
            _takesArgument = method.GetParameters().Length > 0;
            if (!_takesArgument && method.ReturnType == typeof(void) && method.DeclaringType is { IsValueType: false } owner)
            {
                _call = (Action<Component>)OpenCallMaker.MakeGenericMethod(owner).Invoke(null, new object[] { method })!;
            }
        }

        public void Call(Component component, AnimationEvent animationEvent)
        {
            if (_call is not null)
            {
                _call(component);
                return;
            }

            _method.Invoke(component, _takesArgument ? new[] { animationEvent.Argument } : null);
        }

        private static Action<Component> OpenCall<T>(MethodInfo method)
            where T : class
        {
            var call = method.CreateDelegate<Action<T>>();
            return component => call(Unsafe.As<T>(component));
        }
    }
}
