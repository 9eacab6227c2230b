namespace Bossfall.Engine.Animation;

/// <summary>
/// One state of a layer: the clip it plays, its playback rate (a fixed multiplier, optionally times a
/// float parameter, so a state can play at rate × a "Speed" parameter) and the hook types attached to it.
/// The state holds only factories: every animated object makes its own hook instances from them.
/// </summary>
public sealed class ControllerState
{
    private readonly List<Func<StateHook>> _hookFactories = new();
    private readonly AnimationController _owner;

    internal ControllerState(AnimationController owner, AnimationLayer layer, string name, Clip? clip)
    {
        _owner = owner;
        Layer = layer;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationLayer Layer { get; }

    /// <summary>The clip played; a state without one behaves as a silent clip of one second.</summary>
    public Clip? Clip { get; }

    /// <summary>Fixed rate multiplier.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>Name of a float parameter multiplied into the rate, or null.</summary>
    public string? SpeedParameter { get; private set; }

    public IReadOnlyList<Func<StateHook>> HookFactories => _hookFactories;

    public ControllerState WithSpeed(float speed, string? speedParameter = null)
    {
        _owner.ThrowIfFrozen();
        Speed = speed;
        SpeedParameter = speedParameter;
        return this;
    }

    /// <summary>Attaches a hook type; each animated object gets its own instance.</summary>
    public ControllerState Hook<T>() where T : StateHook, new() => Hook(static () => new T());

    /// <summary>Attaches a hook made by <paramref name="factory"/> (for hooks set up with values); called once per animated object.</summary>
    public ControllerState Hook(Func<StateHook> factory)
    {
        _owner.ThrowIfFrozen();
        _hookFactories.Add(factory);
        return this;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
