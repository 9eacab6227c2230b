using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Operations;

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
public sealed class Animator : Component
{
    // Float rounding of many small frame steps must not keep an end-of-clip event or exit time from firing.
    private const double Eps = 1e-5;
    // A very short looping clip on a long frame passes many cycles; the events of a few are enough.
    private const int MaxCyclesPerEvaluation = 16;

    private AnimationController? _controller;
    private ControllerPlan? _plan;
    private double[] _values = Array.Empty<double>();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    private StateHook[][][] _hooks = Array.Empty<StateHook[][]>();
    private HashSet<string>? _warned;
    private int _generation;
    private AnimationSystem? _system;

    // pose targets: the children named by the controller's pose tracks, with their rest placement
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _positionOffset = Array.Empty<Vector3>();
    private Quaternion[] _rotationOffset = Array.Empty<Quaternion>();
    private bool _posed;

    private struct LayerRun
    {
        public int State;
        public double Time; // seconds played in the current state, rate included
        public bool NeedsEnter;
        public bool FreshStart; // the next advance includes events at time 0
        public float Weight;
        public int Requested; // state asked for by Play, or -1
    }

    /// <summary>The state machine this object runs. Setting it makes fresh hook instances and restarts the machine.</summary>
    public AnimationController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            RestorePose();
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
        for (int l = 0; l < _layers.Length; l++)
            _layers[l] = new LayerRun { NeedsEnter = true, Requested = -1, Weight = _plan.Layers[l].DefaultWeight };
    }

    private void Bind()
    {
        _generation++;
        _posed = false;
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
        int paths = _plan.PosePaths.Length;
        _targets = new Transform?[paths];
        _restPosition = new Vector3[paths];
        _restRotation = new Quaternion[paths];
        _positionOffset = new Vector3[paths];
        _rotationOffset = new Quaternion[paths];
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
        if (i >= 0) _values[i] = value;
    }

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

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) (Object?.World ?? World.Current)?.Log.Warning(message);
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

    // ------------------------------------------------------------------ evaluation

    /// <summary>True while the evaluation may go on: no hook or event switched the object off, destroyed it or replaced the machine.</summary>
    private bool Live(int generation) => generation == _generation && IsActiveAndEnabled && !Object.DestroyPending;

    internal void Evaluate(float dt)
    {
        var plan = _plan;
        if (plan == null) return;
        int gen = _generation;
        for (int l = 0; l < plan.Layers.Length; l++)
        {
            var lp = plan.Layers[l];
            if (lp.DefaultState < 0) continue;
            if (_layers[l].NeedsEnter)
            {
                _layers[l].NeedsEnter = false;
                if (!Enter(l, lp.DefaultState, gen)) return;
            }
            int requested = _layers[l].Requested;
            if (requested >= 0)
            {
                _layers[l].Requested = -1;
                if (!Switch(l, requested, gen)) return;
            }
            if (!Advance(l, dt, gen)) return;
            if (!TryTransition(l, gen)) return;
        }
        ApplyPose();
    }

    private bool Enter(int layer, int state, int gen)
    {
        ref var run = ref _layers[layer];
        run.State = state;
        run.Time = 0;
        run.FreshStart = true;
        var hooks = _hooks[layer][state];
        if (hooks.Length == 0) return true;
        var info = Info(layer, state, 0);
        for (int i = 0; i < hooks.Length; i++)
        {
            try { hooks[i].OnEnter(this, info, layer); }
            catch (Exception e) { World.ReportHookFault(this, $"state enter ({info.Name})", e); }
            if (!Live(gen)) return false;
        }
        return true;
    }

    private bool Switch(int layer, int to, int gen)
    {
        int from = _layers[layer].State;
        var hooks = _hooks[layer][from];
        if (hooks.Length > 0)
        {
            var info = Info(layer, from, _layers[layer].Time);
            for (int i = 0; i < hooks.Length; i++)
            {
                try { hooks[i].OnExit(this, info, layer); }
                catch (Exception e) { World.ReportHookFault(this, $"state exit ({info.Name})", e); }
                if (!Live(gen)) return false;
            }
        }
        return Enter(layer, to, gen);
    }

    private bool Advance(int layer, float dt, int gen)
    {
        var sp = _plan!.Layers[layer].States[_layers[layer].State];
        double prev = _layers[layer].Time;
        double next = prev + (double)dt * Rate(sp);
        bool fresh = _layers[layer].FreshStart;
        _layers[layer].Time = next;
        _layers[layer].FreshStart = false;
        if (sp.Events.Length == 0 || (layer > 0 && _layers[layer].Weight <= 0)) return true;
        return FireEvents(sp, prev, next, fresh, gen);
    }

    /// <summary>
    /// Fires the events whose time playback passed, window (prev, next] in seconds of play (from 0
    /// inclusive on a fresh start). A looping clip passes its events once per cycle; a clip that does
    /// not loop passes each once and then holds at its end.
    /// </summary>
    private bool FireEvents(StatePlan sp, double prev, double next, bool fresh, int gen)
    {
        double len = sp.Length;
        double from = fresh ? 0 : prev + Eps;
        double to = next + Eps;
        if (!sp.Looping)
        {
            if (to > len + Eps) to = len + Eps;
            if (!fresh && from > len) return true;
        }
        int firstCycle = sp.Looping ? (int)Math.Floor(from / len) : 0;
        int lastCycle = sp.Looping ? (int)Math.Floor(to / len) : 0;
        if (lastCycle - firstCycle > MaxCyclesPerEvaluation) firstCycle = lastCycle - MaxCyclesPerEvaluation;
        var events = sp.Events;
        for (int k = firstCycle; k <= lastCycle; k++)
        {
            double start = k * len;
            for (int i = 0; i < events.Length; i++)
            {
                double t = start + events[i].Time;
                bool after = fresh ? t >= from : t > from;
                if (after && t <= to && !Dispatch(events[i], gen)) return false;
            }
        }
        return true;
    }

    /// <summary>Calls the event's operation on every component of this object that has it.</summary>
    private bool Dispatch(ClipEvent e, int gen)
    {
        bool found = false;
        var comps = Object.Components;
        bool withArgument = e.Argument.HasValue;
        int argument = e.Argument.GetValueOrDefault();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var call = OperationTable.Find(c.GetType(), e.Operation, withArgument);
            if (call == null) continue;
            found = true;
            try { call(c, argument); }
            catch (Exception ex) { World.ReportHookFault(c, $"clip event '{e.Operation}'", ex); }
            if (!Live(gen)) return false;
        }
        if (!found) _system?.ReportMissingOperation(e.Operation, Object);
        return true;
    }

    private bool TryTransition(int layer, int gen)
    {
        var lp = _plan!.Layers[layer];
        int current = _layers[layer].State;
        var sp = lp.States[current];
        double normalized = _layers[layer].Time / sp.Length;
        var any = lp.FromAny;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.To == current && !t.MayReenter) continue;
            if (Passes(t, normalized)) return Take(layer, t, gen);
        }
        var own = sp.Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], normalized)) return Take(layer, own[i], gen);
        return true;
    }

    private bool Passes(TransitionPlan t, double normalized)
    {
        if (!float.IsNaN(t.ExitTime) && normalized + Eps < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            double v = _values[c.Parameter];
            bool ok = c.Test switch
            {
                ConditionTest.IsTrue or ConditionTest.Triggered => v != 0,
                ConditionTest.IsFalse => v == 0,
                ConditionTest.Greater => v > c.Threshold,
                ConditionTest.Less => v < c.Threshold,
                ConditionTest.Equal => Same(c, v),
                ConditionTest.NotEqual => !Same(c, v),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool Same(ConditionPlan c, double v) =>
        c.IsInt ? (long)v == (long)Math.Round(c.Threshold) : (float)v == c.Threshold;

    private bool Take(int layer, TransitionPlan t, int gen)
    {
        // the triggers a transition tests are used up by it, and only by it
        for (int i = 0; i < t.Triggers.Length; i++) _values[t.Triggers[i]] = 0;
        return Switch(layer, t.To, gen);
    }

    // ------------------------------------------------------------------ poses

    private void ApplyPose()
    {
        var plan = _plan!;
        int paths = plan.PosePaths.Length;
        if (paths == 0) return;
        if (!_posed) BindTargets(plan);

        for (int i = 0; i < paths; i++)
        {
            _positionOffset[i] = Vector3.Zero;
            _rotationOffset[i] = Quaternion.Identity;
        }
        for (int l = 0; l < _layers.Length; l++)
        {
            var lp = plan.Layers[l];
            if (lp.DefaultState < 0) continue;
            float w = l == 0 ? 1f : _layers[l].Weight;
            if (w <= 0) continue;
            var sp = lp.States[_layers[l].State];
            var tracks = sp.Tracks;
            if (tracks.Length == 0) continue;
            double n = _layers[l].Time / sp.Length;
            float phase = (float)(sp.Looping ? n - Math.Floor(n) : Math.Clamp(n, 0, 1));
            for (int k = 0; k < tracks.Length; k++)
            {
                var tr = tracks[k];
                if (tr.Position != null)
                {
                    var p = tr.Position(phase);
                    _positionOffset[tr.Target] = w >= 1 ? p : Vector3.Lerp(_positionOffset[tr.Target], p, w);
                }
                if (tr.Rotation != null)
                {
                    var q = Rotations.FromEuler(tr.Rotation(phase));
                    _rotationOffset[tr.Target] = w >= 1 ? q : Quaternion.Slerp(_rotationOffset[tr.Target], q, w);
                }
            }
        }
        for (int i = 0; i < paths; i++)
        {
            var target = _targets[i];
            if (target == null) continue;
            var pos = _restPosition[i] + _positionOffset[i];
            var rot = _restRotation[i] * _rotationOffset[i];
            if (target.LocalPosition != pos) target.LocalPosition = pos;
            if (target.LocalRotation != rot) target.LocalRotation = rot;
        }
    }

    private void BindTargets(ControllerPlan plan)
    {
        _posed = true;
        for (int i = 0; i < plan.PosePaths.Length; i++)
        {
            var path = plan.PosePaths[i];
            var child = Object.FindChild(path);
            if (child == null || child == Object)
            {
                WarnOnce("pose " + path, $"Animator on '{Object.Name}': no child '{path}' to pose; its tracks are skipped.");
                _targets[i] = null;
                continue;
            }
            _targets[i] = child.Transform;
            _restPosition[i] = child.Transform.LocalPosition;
            _restRotation[i] = child.Transform.LocalRotation;
        }
    }

    /// <summary>Puts posed children back at rest (before the machine is replaced).</summary>
    private void RestorePose()
    {
        if (!_posed) return;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t == null || t.Owner.IsDestroyed) continue;
            t.LocalPosition = _restPosition[i];
            t.LocalRotation = _restRotation[i];
        }
        _posed = false;
    }
}
