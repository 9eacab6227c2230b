namespace Bossfall.Engine.Animation;

/// <summary>
/// Game code attached to a state. Each animated object has its own instances (made from the state's
/// factories when its controller is set), so references a component stores on them stay with that object.
/// Both calls run inside the animator's evaluation, after the frame's per-frame hooks; a transition
/// runs the old state's <see cref="OnExit"/> before the new state's <see cref="OnEnter"/>.
/// </summary>
public abstract class StateHook
{
    /// <summary>The state became current on <paramref name="layer"/>.</summary>
    public virtual void OnEnter(Animator animator, StateInfo state, int layer) { }

    /// <summary>The state stopped being current on <paramref name="layer"/>.</summary>
    public virtual void OnExit(Animator animator, StateInfo state, int layer) { }
}

/// <summary>What a hook or a caller learns about a layer's current state.</summary>
public readonly record struct StateInfo(string Name, int Layer, float NormalizedTime, float Length, float Rate, bool Looping)
{
    /// <summary>The time within the current pass, 0..1 (a looping clip starts again at 0 each pass).</summary>
    public float Phase => Looping ? NormalizedTime - MathF.Floor(NormalizedTime) : Math.Clamp(NormalizedTime, 0f, 1f);

    public bool IsName(string name) => Name == name;
}
