namespace Drovik.Engine.Animation;

/// <summary>
/// A state machine asset shared by many <see cref="Animator"/>s: parameters (by hashed name), states with clips, their
/// transitions, transitions from any state (tried first) and the default state (the first added unless set).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<Parameter> _parameters = new();
    private readonly Dictionary<int, int> _parameterIndex = new();
    private int[] _parameterIds = Array.Empty<int>();
    private AnimatorParameterType[] _types = Array.Empty<AnimatorParameterType>();

    // An open-addressed table of parameter ids: each slot holds an index + 1 (0 is empty), at least four slots a parameter.
    private int[] _lookup = new int[8];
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
            Array.Resize(ref _types, _parameters.Count);
            _types[^1] = type;
            RebuildLookup();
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
        var lookup = _lookup;
        var mask = lookup.Length - 1;
        for (var slot = Slot(id, mask); ; slot = (slot + 1) & mask)
        {
            var entry = lookup[slot];
            if (entry == 0)
            {
                return -1;
            }

            if (_parameterIds[entry - 1] == id)
            {
                return entry - 1;
            }
        }
    }

    private static int Slot(int id, int mask) => (int)(((uint)id * 2654435769u) >> 16) & mask;

    private void RebuildLookup()
    {
        var size = _lookup.Length;
        while (size < _parameterIds.Length * 4)
        {
            size *= 2;
        }

        var lookup = new int[size];
        var mask = size - 1;
        for (var i = 0; i < _parameterIds.Length; i++)
        {
            var slot = Slot(_parameterIds[i], mask);
            while (lookup[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }

            lookup[slot] = i + 1;
        }

        _lookup = lookup;
    }

    internal AnimatorParameterType TypeAt(int index) => _types[index];

    internal int DefaultAt(int index) => _parameters[index].DefaultValue;

    private readonly record struct Parameter(string Name, int Id, AnimatorParameterType Type, int DefaultValue);
}
