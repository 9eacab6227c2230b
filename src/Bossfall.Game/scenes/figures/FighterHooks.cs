using Bossfall.Engine.Animation;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// The game's state hooks for a fighter's machine, as factories, so the figures know nothing of the
/// combat code: every animated object gets its own instances made from them. Each factory is optional.
/// </summary>
/// <param name="Attack">On every attack state ("Fight 0".."Fight 10"): picks the next move on entry.</param>
/// <param name="Hit">On the hero's critical-hit states, given the state's waitState flag (true on wind-ups).</param>
/// <param name="GetHit">On the boss's get-hit states, given the state's waitState flag.</param>
/// <param name="Stun">On the boss's stun state.</param>
public sealed record FighterHooks(
    Func<StateHook>? Attack = null,
    Func<bool, StateHook>? Hit = null,
    Func<bool, StateHook>? GetHit = null,
    Func<StateHook>? Stun = null)
{
    public static readonly FighterHooks None = new();
}

/// <summary>Choices about a fighter machine's clips.</summary>
public sealed record FighterAnimationOptions
{
    /// <summary>Path of the figure's root below the animated object, ending in '/', or "" when the animator sits on the root.</summary>
    public string FigurePath { get; init; } = "";

    /// <summary>Multiplies the length of every fighting move (the boss swings heavier).</summary>
    public float MoveTempo { get; init; } = 1f;

    /// <summary>
    /// Puts a short gathering crouch before each critical hit, a state whose hit hook has waitState
    /// true: it only clears "Hit" when it ends, and the strike after it carries the usual hook.
    /// </summary>
    public bool CriticalWindUp { get; init; }
}
