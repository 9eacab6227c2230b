namespace Bossfall.Engine.Animation;

/// <summary>
/// An instant change from one state (or from whichever state is current) to another, taken when every
/// condition holds and, if an exit time is set, once the source state has played that far. Transitions
/// are tried in the order they were added, those from any state first.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> _conditions = new();
    private readonly AnimationController _owner;

    internal StateTransition(AnimationController owner, ControllerState? from, ControllerState to)
    {
        _owner = owner;
        From = from;
        To = to;
    }

    /// <summary>The source state, or null for a transition from any state.</summary>
    public ControllerState? From { get; }
    public ControllerState To { get; }

    /// <summary>Normalized time of the source state (1 = one full play of its clip) before which the transition waits.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to. Off by default.</summary>
    public bool MayReenter { get; private set; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    public StateTransition When(string parameter, ConditionTest test, float threshold = 0f)
    {
        _owner.ThrowIfFrozen();
        _conditions.Add(new TransitionCondition(parameter, test, threshold));
        return this;
    }

    public StateTransition WhenTrue(string parameter) => When(parameter, ConditionTest.IsTrue);
    public StateTransition WhenFalse(string parameter) => When(parameter, ConditionTest.IsFalse);
    public StateTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionTest.Greater, threshold);
    public StateTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionTest.Less, threshold);
    public StateTransition WhenEqual(string parameter, float value) => When(parameter, ConditionTest.Equal, value);
    public StateTransition WhenNotEqual(string parameter, float value) => When(parameter, ConditionTest.NotEqual, value);
    public StateTransition WhenTriggered(string trigger) => When(trigger, ConditionTest.Triggered);

    /// <summary>Waits until the source state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public StateTransition AfterExitTime(float normalizedTime)
    {
        _owner.ThrowIfFrozen();
        ExitTime = normalizedTime;
        return this;
    }

    public StateTransition AllowReenter(bool allow = true)
    {
        _owner.ThrowIfFrozen();
        MayReenter = allow;
        return this;
    }
}
