namespace Drovik.Engine.Animation;

/// <summary>
/// A state machine asset shared by many <see cref="Animator"/>s: parameters (by hashed name), states with clips, their
/// transitions, transitions from any state (tried first) and the default state (the first added unless set).
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Up to this many parameters a scan of the ids beats the dictionary.</summary>
    private const int LinearLookupLimit = 16;

    private readonly List<Parameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private int[] _parameterIds = Array.Empty<int>();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorTransition> AnyStateList => _anyState;

    public int ParameterCount => _parameters.Count;

    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set => _defaultState = value;
    }

    /// <summary>Adds a parameter; a second parameter of the same name is ignored.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, int defaultValue = 0)
    {
        var id = Animator.StringToHash(name);
        if (!_parameterIndex.ContainsKey(id))
        {
            _parameterIndex[id] = _parameters.Count;
            _parameters.Add(new Parameter(name, id, type, defaultValue));
            Array.Resize(ref _parameterIds, _parameters.Count);
            _parameterIds[^1] = id;
        }

        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

    public AnimatorState? FindState(int nameHash) => _states.Find(s => s.NameHash == nameHash);

    /// <summary>Type of the parameter with hash <paramref name="id"/>, or null when there is none.</summary>
    public AnimatorParameterType? ParameterType(int id) => _parameterIndex.TryGetValue(id, out var i) ? _parameters[i].Type : null;

    /// <summary>Index of the parameter with hash <paramref name="id"/>, or -1; read by every animator's conditions each step.</summary>
    internal int IndexOf(int id)
    {
        var ids = _parameterIds;
        if (ids.Length > LinearLookupLimit)
        {
            return _parameterIndex.TryGetValue(id, out var i) ? i : -1;
        }

        for (var i = 0; i < ids.Length; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    internal AnimatorParameterType TypeAt(int index) => _parameters[index].Type;

    internal int DefaultAt(int index) => _parameters[index].DefaultValue;

    private readonly record struct Parameter(string Name, int Id, AnimatorParameterType Type, int DefaultValue);
}
