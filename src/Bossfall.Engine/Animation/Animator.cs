using Bossfall.Engine.Core;

namespace Bossfall.Engine.Animation;

/// <summary>
/// Runs one object's copy of an animation state machine: its own parameter values, current states and
/// hook instances, over a shared <see cref="AnimationController"/>. The world's
/// <see cref="AnimationSystem"/> evaluates it once per frame after the per-frame hooks, so parameters
/// written there take effect in that evaluation. One evaluation, layer by layer: enter the default state
/// if the machine (re)starts, apply a state change requested since the last one, advance the clip and
/// fire the events it passes, then take at most one transition. Switching the object off and on
/// restarts the machine in its default states with default values, keeping the hook instances.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimationController? _controller;
    private ControllerPlan? _plan;
    private double[] _values = Array.Empty<double>();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private StateHook[][][] _hooks = Array.Empty<StateHook[][]>();
    private HashSet<string>? _warned;
    private int _generation;
    private AnimationSystem? _system;

    private readonly AnimatorPose _pose = new();

    /// <summary>The state machine this object runs. Setting it makes fresh hook instances and restarts the machine.</summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            _pose.Restore();
            _controller = value;
            _plan = value?.Plan;
            Bind();
        }
    }

    public int LayerCount => _layers.Length;

    internal bool CanEvaluate => _plan != null && Begun && IsActiveAndEnabled && !Object.DestroyPending;

    // ------------------------------------------------------------------ lifecycle

    protected internal override void OnCreate()
    {
        _system = World.GetSystem<AnimationSystem>();
        _system.Register(this);
    }

    protected internal override void OnDisable() => Restart();

    protected internal override void OnDestroyed() => _system?.Unregister(this);

    /// <summary>Back to the default states and default values at the next evaluation; no exit hook runs.</summary>
    private void Restart()
    {
        _generation++;
        if (_plan == null) return;
        Array.Copy(_plan.Defaults, _values, _values.Length);
        _changes++;
        for (int l = 0; l < _layers.Length; l++)
            _layers[l] = new LayerRun { NeedsEnter = true, Requested = -1, Weight = _plan.Layers[l].DefaultWeight };
    }

    private void Bind()
    {
        _generation++;
        _pose.Forget();
        if (_plan == null)
        {
            _values = Array.Empty<double>();
            _layers = Array.Empty<LayerRun>();
            _hooks = Array.Empty<StateHook[][]>();
            return;
        }
        _values = new double[_plan.Defaults.Length];
        _layers = new LayerRun[_plan.Layers.Length];
        _hooks = new StateHook[_plan.Layers.Length][][];
        for (int l = 0; l < _hooks.Length; l++)
        {
            var states = _plan.Layers[l].States;
            _hooks[l] = new StateHook[states.Length][];
            for (int s = 0; s < states.Length; s++)
            {
                var factories = states[s].HookFactories;
                var made = new StateHook[factories.Length];
                for (int h = 0; h < made.Length; h++) made[h] = factories[h]();
                _hooks[l][s] = made;
            }
        }
        _pose.Prepare(_plan.PosePaths.Length);
        Restart();
    }

    // ------------------------------------------------------------------ parameters

    public void SetBool(string name, bool value) => Write(name, ParameterKind.Bool, value ? 1 : 0);
    public void SetInteger(string name, int value) => Write(name, ParameterKind.Int, value);
    public void SetFloat(string name, float value) => Write(name, ParameterKind.Float, value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Write(name, ParameterKind.Trigger, 1);

    public void ResetTrigger(string name) => Write(name, ParameterKind.Trigger, 0);

    public bool GetBool(string name) => Read(name, ParameterKind.Bool) != 0;
    public int GetInteger(string name) => (int)Read(name, ParameterKind.Int);
    public float GetFloat(string name) => (float)Read(name, ParameterKind.Float);
    public bool IsTriggerSet(string name) => Read(name, ParameterKind.Trigger) != 0;

    public bool HasParameter(string name) => _plan != null && _plan.ParameterIndex.ContainsKey(name);

    private void Write(string name, ParameterKind kind, double value)
    {
        int i = IndexOf(name, kind);
        // the same value, bit for bit, changes nothing a transition could read
        if (i < 0 || BitConverter.DoubleToInt64Bits(_values[i]) == BitConverter.DoubleToInt64Bits(value)) return;
        _values[i] = value;
        _changes++;
    }

    // counts the changes of the parameter values, from 1, for the layers' memory of failed transitions
    private long _changes = 1;

    private double Read(string name, ParameterKind kind)
    {
        int i = IndexOf(name, kind);
        return i >= 0 ? _values[i] : 0;
    }

    private int IndexOf(string name, ParameterKind kind)
    {
        if (_plan != null && _plan.ParameterIndex.TryGetValue(name, out int i))
        {
            if (_plan.Kinds[i] == kind) return i;
            WarnOnce(name, $"Animator on '{Object?.Name}': parameter '{name}' is a {_plan.Kinds[i]}, not a {kind}; ignored.");
            return -1;
        }
        WarnOnce(name, $"Animator on '{Object?.Name}' has no parameter '{name}'{(_plan == null ? " (no controller)" : "")}; ignored.");
        return -1;
    }

    internal void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Object?.World?.Log.Warning(message);
    }

    // ------------------------------------------------------------------ layers, states, hooks

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>A later layer's weight (0..1) decides how far its poses override the layers below and whether its clip events fire.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer < 0 || layer >= _layers.Length)
        {
            WarnOnce("layer " + layer, $"Animator on '{Object?.Name}' has no layer {layer}; weight ignored.");
            return;
        }
        _layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Asks for a jump to a state of a layer; it is applied at the start of the next evaluation (exit hook
    /// of the old state, then enter hook of the new), never in the middle of a hook.
    /// </summary>
    public void Play(string state, int layer = 0)
    {
        if (_plan == null || layer < 0 || layer >= _layers.Length || !_plan.Layers[layer].StateIndex.TryGetValue(state, out int s))
        {
            WarnOnce("state " + state, $"Animator on '{Object?.Name}' has no state '{state}' on layer {layer}; ignored.");
            return;
        }
        _layers[layer].Requested = s;
    }

    /// <summary>The current state of a layer (before the first evaluation: its default state at time 0).</summary>
    public StateInfo GetStateInfo(int layer = 0)
    {
        if (_plan == null || layer < 0 || layer >= _layers.Length || _plan.Layers[layer].DefaultState < 0) return default;
        var run = _layers[layer];
        int s = run.NeedsEnter ? _plan.Layers[layer].DefaultState : run.State;
        return Info(layer, s, run.NeedsEnter ? 0 : run.Time);
    }

    public bool IsInState(string name, int layer = 0) => GetStateInfo(layer).Name == name;

    /// <summary>This object's hook instances of type T, across every state of every layer.</summary>
    public List<T> GetHooks<T>() where T : class
    {
        var list = new List<T>();
        GetHooks(list);
        return list;
    }

    public void GetHooks<T>(List<T> into) where T : class
    {
        foreach (var layer in _hooks)
            foreach (var state in layer)
                foreach (var h in state)
                    if (h is T t) into.Add(t);
    }

    private StateInfo Info(int layer, int state, double time)
    {
        var sp = _plan!.Layers[layer].States[state];
        return new StateInfo(sp.Name, layer, (float)(time / sp.Length), sp.Length, Rate(sp), sp.Looping);
    }

    private float Rate(StatePlan sp)
    {
        float r = sp.Speed;
        if (sp.SpeedParam >= 0) r *= (float)_values[sp.SpeedParam];
        return r > 0 && float.IsFinite(r) ? r : 0f;
    }
}
