namespace Bossfall.Engine.Animation;

/// <summary>
/// Shared data of an animation state machine: parameters with their defaults, layers with states and
/// transitions. Many animated objects may use one controller; it is frozen (no more edits) once the
/// first animator takes it, and each animator keeps its own parameter values, states and hook instances.
/// </summary>
public sealed class AnimationController
{
    private readonly List<ParameterDef> _parameters = new();
    private readonly List<AnimationLayer> _layers = new();
    private ControllerPlan? _plan;

    public AnimationController(string name)
    {
        Name = name;
        _layers.Add(new AnimationLayer(this, "Base", 0, 1f));
    }

    public string Name { get; }
    public IReadOnlyList<ParameterDef> Parameters => _parameters;
    public IReadOnlyList<AnimationLayer> Layers => _layers;
    public AnimationLayer BaseLayer => _layers[0];
    public bool IsFrozen => _plan != null;

    public AnimationController AddBool(string name, bool defaultValue = false) => AddParameter(name, ParameterKind.Bool, defaultValue ? 1 : 0);
    public AnimationController AddInt(string name, int defaultValue = 0) => AddParameter(name, ParameterKind.Int, defaultValue);
    public AnimationController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, ParameterKind.Float, defaultValue);
    public AnimationController AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0);

    private AnimationController AddParameter(string name, ParameterKind kind, float value)
    {
        ThrowIfFrozen();
        foreach (var p in _parameters)
            if (p.Name == name) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.");
        _parameters.Add(new ParameterDef(name, kind, value));
        return this;
    }

    public AnimationLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ThrowIfFrozen();
        var layer = new AnimationLayer(this, name, _layers.Count, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    internal void ThrowIfFrozen()
    {
        if (_plan != null) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer be changed.");
    }

    /// <summary>The checked, index-based form the animators run on; made once, which freezes the controller.</summary>
    internal ControllerPlan Plan => _plan ??= ControllerPlan.Build(this);
}
