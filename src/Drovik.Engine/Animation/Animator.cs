using Drovik.Engine.Objects;

namespace Drovik.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its parts. Stepped by the runtime's
/// <see cref="AnimationService"/> in the simulation phase (after physics) on scaled time, times <see cref="Speed"/>.
/// Each step first takes one transition whose conditions hold (any-state ones first), then advances the state,
/// taking exit-time transitions at their moment inside the step and giving the rest of the step to the next state;
/// every animation event passed is called once, in time order, also when one step passes several or wraps a loop.
/// Events of a state left before their time never run. Parameters set between steps are seen by the next step.
/// Setting or reading a parameter the controller does not have does nothing and reads false or 0. Becoming active
/// enters the default state again; parameter values are kept.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxSegmentsPerStep = 8;
    private const int MaxLoopsPerStep = 64;

    private AnimatorController? _controller;
    private int[] _values = Array.Empty<int>();
    private AnimatorState? _state;
    private float _stateTime;
    private bool _stateFresh;
    private int _stateVersion;

    // Parameter values change this; with the state's version it tells when the conditional transitions last found nothing to take.
    private int _valuesVersion;
    private int _quietValuesVersion = -1;
    private int _quietStateVersion = -1;

    // The two parameters asked for last and their indices (game code sets the same few every frame).
    private int _recentId;
    private int _recentIndex = -1;
    private int _olderId;
    private int _olderIndex = -1;
    private HashSet<string>? _missingReceivers;
    private AnimatorPose _pose;

    public Animator() => _pose = new AnimatorPose(this);

    /// <summary>The state machine; setting it resets the parameters to their defaults and enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new int[value?.ParameterCount ?? 0];
            for (var i = 0; i < _values.Length; i++)
            {
                _values[i] = value!.DefaultAt(i);
            }

            _valuesVersion++;
            _recentIndex = -1;
            _olderIndex = -1;
            _pose.Forget();
            EnterState(value?.DefaultState);
        }
    }

    /// <summary>The frame whose step this animator has had (or is having); -1 before the first.</summary>
    internal long SteppedFrame { get; set; } = -1;

    /// <summary>Where the animation service keeps this animator in its list; -1 while it is not stepped.</summary>
    internal int ServiceSlot { get; set; } = -1;

    /// <summary>Multiplies the step's time (negative is taken as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Step on unscaled time instead of scaled time.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds spent in the current state (state speed applied).</summary>
    public float StateTime => _stateTime;

    /// <summary>State time over clip length (above 1 after the end or past loops); 0 without a clip.</summary>
    public float NormalizedTime => _state is { Length: > 0f } s ? _stateTime / s.Length : 0f;

    /// <summary>A stable hash of a parameter or state name (FNV-1a over UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var ch in name)
            {
                hash = (hash ^ ch) * 16777619u;
            }

            return (int)hash;
        }
    }

    public bool IsInState(string stateName) => _state?.Name == stateName;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool) != 0;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => Get(id, AnimatorParameterType.Int);

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken, which consumes it.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0);

    public bool IsTriggerSet(int id) => Get(id, AnimatorParameterType.Trigger) != 0;

    /// <summary>Enters the named state at once at <paramref name="normalizedTime"/>; false when there is no such state.
    /// Events from that time on run in the next step.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            return false;
        }

        EnterState(state);
        _stateTime = Math.Max(normalizedTime, 0f) * state.Length;
        return true;
    }

    /// <summary>
    /// Takes this frame's step now instead of at the animator's turn in the simulation phase (which then passes it
    /// over): the events the step reaches run inside this call. Nothing when the animator has had its step in this
    /// frame, is taking it, or is not stepped (inactive, disabled, no controller).
    /// </summary>
    public void StepFrameNow()
    {
        if (ServiceSlot >= 0 && IsActiveAndEnabled)
        {
            Engine.Animation.StepOnce(this);
        }
    }

    protected override void OnActivated()
    {
        EnterState(_controller?.DefaultState);
        _pose.ForgetSkins();
        Engine.Animation.Register(this);
    }

    protected override void OnDeactivated() => Runtime?.Animation.Unregister(this);

    protected override void OnCloned(Component source)
    {
        ServiceSlot = -1;
        _pose = new AnimatorPose(this);
        _missingReceivers = null;
    }

    /// <summary>One step of <paramref name="seconds"/> (before <see cref="Speed"/>).</summary>
    internal void Step(float seconds)
    {
        if (_controller is null || _state is null)
        {
            return;
        }

        var remaining = Math.Max(seconds, 0f) * Math.Max(Speed, 0f);
        TakeTransitionAtStart();
        for (var segment = 0; segment < MaxSegmentsPerStep && _state is not null; segment++)
        {
            var state = _state;
            var speed = Math.Max(state.Speed, 0f);
            var start = _stateTime;
            var end = start + remaining * speed;
            AnimatorTransition? exit = null;
            var exitAt = end;
            var transitions = state.TransitionList;
            for (var i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                if (!transition.HasExitTime)
                {
                    continue;
                }

                var at = transition.ExitTime * state.Length;
                if (at > start && at <= exitAt && (exit is null || at < exitAt) && ConditionsHold(transition))
                {
                    exit = transition;
                    exitAt = at;
                }
            }

            var version = _stateVersion;
            FireEvents(state, start, exitAt, _stateFresh);
            if (version != _stateVersion || !IsActiveAndEnabled)
            {
                return;
            }

            _stateTime = exitAt;
            _stateFresh = false;
            if (exit is null)
            {
                break;
            }

            remaining = speed > 0f ? (end - exitAt) / speed : 0f;
            Take(exit);
            if (remaining <= 0f)
            {
                break;
            }
        }

        if (_state is not null)
        {
            _pose.Apply(_state, _stateTime);
        }
    }

    /// <summary>
    /// Takes the first transition from any state whose conditions hold, else the first of the state's own. Conditions
    /// read only the parameters, so while neither they nor the state changed since a look that took nothing, only
    /// the exit-time transitions (which also wait on the state's time) are looked at again.
    /// </summary>
    private void TakeTransitionAtStart()
    {
        var unchanged = _valuesVersion == _quietValuesVersion && _stateVersion == _quietStateVersion;
        if (!unchanged)
        {
            var any = _controller!.AnyStateList;
            for (var i = 0; i < any.Count; i++)
            {
                var transition = any[i];
                if ((transition.Destination != _state || transition.CanTransitionToSelf) && ConditionsHold(transition))
                {
                    Take(transition);
                    return;
                }
            }
        }

        var own = _state!.TransitionList;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (transition.HasExitTime)
            {
                if (_state.Length > 0f ? _stateTime < transition.ExitTime * _state.Length : _stateFresh)
                {
                    continue;
                }
            }
            else if (unchanged)
            {
                continue;
            }

            if (ConditionsHold(transition))
            {
                Take(transition);
                return;
            }
        }

        _quietValuesVersion = _valuesVersion;
        _quietStateVersion = _stateVersion;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.ConditionList;
        var indices = transition.IndicesFor(_controller!);
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var index = indices[i];
            if (index < 0)
            {
                return false;
            }

            var value = _values[index];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Equals => value == c.Threshold,
                AnimatorConditionMode.NotEqual => value != c.Threshold,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.ConditionList;
        var indices = transition.IndicesFor(_controller!);
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = indices[i];
            if (index >= 0 && _controller!.TypeAt(index) == AnimatorParameterType.Trigger && _values[index] != 0)
            {
                _values[index] = 0;
                _valuesVersion++;
            }
        }

        EnterState(transition.Destination);
    }

    private void EnterState(AnimatorState? state)
    {
        _state = state;
        _stateTime = 0f;
        _stateFresh = true;
        _stateVersion++;
    }

    private void FireEvents(AnimatorState state, float from, float to, bool includeFrom)
    {
        var clip = state.Clip;
        if (clip is null || clip.Events.Count == 0 || to < from)
        {
            return;
        }

        var length = clip.Length;
        var events = clip.EventList;
        var version = _stateVersion;
        if (!clip.IsLooping || length <= 0f)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time <= length && e.Time <= to && (e.Time > from || (includeFrom && e.Time >= from)))
                {
                    Dispatch(e);
                    if (version != _stateVersion || !IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }

            return;
        }

        var firstLoop = (int)MathF.Floor(from / length);
        var lastLoop = Math.Min((int)MathF.Floor(to / length), firstLoop + MaxLoopsPerStep);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > length)
                {
                    continue;
                }

                var at = loop * length + e.Time;
                if (at <= to && (at > from || (includeFrom && at >= from)))
                {
                    Dispatch(e);
                    if (version != _stateVersion || !IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Dispatch(AnimationEvent animationEvent)
    {
        var received = Engine.Animation.Dispatch(SceneObject, animationEvent);
        if (!received && (_missingReceivers ??= new HashSet<string>()).Add(animationEvent.FunctionName))
        {
            Engine.Logger.Warning($"Animation event '{animationEvent.FunctionName}' on '{SceneObject.Name}' has no receiver.");
        }
    }

    private void Set(int id, AnimatorParameterType type, int value)
    {
        var index = IndexOf(id);
        if (index >= 0 && _controller!.TypeAt(index) == type && _values[index] != value)
        {
            _values[index] = value;
            _valuesVersion++;
        }
    }

    private int Get(int id, AnimatorParameterType type)
    {
        var index = IndexOf(id);
        return index >= 0 && _controller!.TypeAt(index) == type ? _values[index] : 0;
    }

    /// <summary>The controller's index of the parameter, or -1; indices found are kept (a parameter's index never changes).</summary>
    private int IndexOf(int id)
    {
        if (_recentIndex >= 0 && _recentId == id)
        {
            return _recentIndex;
        }

        if (_olderIndex >= 0 && _olderId == id)
        {
            (_recentId, _recentIndex, _olderId, _olderIndex) = (_olderId, _olderIndex, _recentId, _recentIndex);
            return _recentIndex;
        }

        var index = _controller?.IndexOf(id) ?? -1;
        if (index >= 0)
        {
            (_olderId, _olderIndex) = (_recentId, _recentIndex);
            (_recentId, _recentIndex) = (id, index);
        }

        return index;
    }
}
