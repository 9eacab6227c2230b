using Bossfall.Engine.Operations;

namespace Bossfall.Engine.Animation;

/// <summary>One evaluation of the machine: state entries and changes, clip events, transitions.</summary>
public sealed partial class Animator
{
    // Float rounding of many small frame steps must not keep an end-of-clip event or exit time from firing.
    private const double Eps = 1e-5;
    // A very short looping clip on a long frame passes many cycles; the events of a few are enough.
    private const int MaxCyclesPerEvaluation = 16;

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
        if (_system is not { PosesChildren: false }) _pose.Apply(plan, _layers, this);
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
        ref var run = ref _layers[layer];
        int current = run.State;
        var sp = lp.States[current];
        double normalized = run.Time / sp.Length;
        // the untimed transitions all failed on these very parameters in this state: only a timed one
        // can pass now, and the first of those that does is the first of all that does
        bool untimedFail = run.FailedAtChanges == _changes && run.FailedState == current;
        var any = untimedFail ? lp.TimedFromAny : lp.FromAny;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.To == current && !t.MayReenter) continue;
            if (Passes(t, normalized)) return Take(layer, t, gen);
        }
        var own = untimedFail ? sp.TimedTransitions : sp.Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], normalized)) return Take(layer, own[i], gen);
        run.FailedAtChanges = _changes;
        run.FailedState = current;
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
        if (t.Triggers.Length > 0) _changes++;
        return Switch(layer, t.To, gen);
    }
}
