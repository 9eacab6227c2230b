namespace Bossfall.Engine.Animation;

/// <summary>How a condition tests its parameter.</summary>
public enum ConditionTest
{
    /// <summary>A bool parameter is on.</summary>
    IsTrue,
    /// <summary>A bool parameter is off.</summary>
    IsFalse,
    /// <summary>An int or float parameter is above the threshold.</summary>
    Greater,
    /// <summary>An int or float parameter is below the threshold.</summary>
    Less,
    /// <summary>An int or float parameter equals the threshold.</summary>
    Equal,
    /// <summary>An int or float parameter differs from the threshold.</summary>
    NotEqual,
    /// <summary>A trigger is set; taking the transition clears it.</summary>
    Triggered,
}

/// <summary>One test on one parameter; a transition fires only when all of its conditions hold.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionTest Test, float Threshold = 0f);
