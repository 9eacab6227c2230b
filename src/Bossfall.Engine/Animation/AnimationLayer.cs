namespace Bossfall.Engine.Animation;

/// <summary>
/// A layer of a controller: its own states and transitions, played at the same time as the other
/// layers. Layer 0 is the base; a later layer overrides the poses below it by its weight. Hooks run on
/// every layer whatever its weight; clip events fire only on layers whose weight is above 0.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<ControllerState> _states = new();
    private readonly List<StateTransition> _transitions = new();
    private readonly AnimationController _owner;
    private ControllerState? _default;

    internal AnimationLayer(AnimationController owner, string name, int index, float weight)
    {
        _owner = owner;
        Name = name;
        Index = index;
        DefaultWeight = weight;
    }

    public string Name { get; }
    public int Index { get; }

    /// <summary>The weight each animated object starts with (the base layer always counts fully).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<ControllerState> States => _states;
    public IReadOnlyList<StateTransition> Transitions => _transitions;

    /// <summary>The state entered first and after each restart; the first state added unless set.</summary>
    public ControllerState? DefaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            _owner.ThrowIfFrozen();
            if (value != null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' belongs to another layer.");
            _default = value;
        }
    }

    public ControllerState AddState(string name, Clip? clip = null)
    {
        _owner.ThrowIfFrozen();
        foreach (var s in _states)
            if (s.Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.");
        var state = new ControllerState(_owner, this, name, clip);
        _states.Add(state);
        return state;
    }

    public ControllerState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public StateTransition AddTransition(ControllerState from, ControllerState to)
    {
        Check(from);
        return Add(new StateTransition(_owner, from, Check(to)));
    }

    /// <summary>A transition tried whatever state is current, before the current state's own transitions.</summary>
    public StateTransition AddTransitionFromAny(ControllerState to) => Add(new StateTransition(_owner, null, Check(to)));

    private StateTransition Add(StateTransition t)
    {
        _owner.ThrowIfFrozen();
        _transitions.Add(t);
        return t;
    }

    private ControllerState Check(ControllerState s) =>
        s.Layer == this ? s : throw new ArgumentException($"State '{s.Name}' belongs to layer '{s.Layer.Name}', not '{Name}'.");
}
