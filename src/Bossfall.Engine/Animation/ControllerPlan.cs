/*
 * Compiles an AnimationController into flat arrays so that playback works with integer indices
 * instead of names. Build first numbers the parameters, then for each layer numbers the states,
 * flattens their clips and tracks, and last resolves the transitions, which need both numberings.
 * An Animator sizes its parameter values, layer runs and hook instances from the result, and
 * AnimatorPose uses PosePaths to find the children it moves. The plan holds no per-object
 * progress: current values, states and times live in the Animator.
 */
using System.Numerics;

namespace Bossfall.Engine.Animation;

/// <summary>
/// A controller turned into arrays and indices, checked once: every name a transition or a state uses
/// must exist with the right kind, so a set-up fault shows when the controller is first used, not in
/// the middle of a fight.
/// </summary>
internal sealed class ControllerPlan
{
    public required Dictionary<string, int> ParameterIndex;
    /// <summary>
    /// Kinds, Defaults and an Animator's values share one numbering, the one ParameterIndex gives,
    /// so their lengths and order must match.
    /// </summary>
    public required ParameterKind[] Kinds;
    public required double[] Defaults;
    public required LayerPlan[] Layers;
    /// <summary>Distinct child paths of every pose track of every clip.</summary>
    public required string[] PosePaths;

    public static ControllerPlan Build(AnimationController c)
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var kinds = new ParameterKind[c.Parameters.Count];
        var defaults = new double[c.Parameters.Count];
        for (int i = 0; i < c.Parameters.Count; i++)
        {
            var p = c.Parameters[i];
            // The indexer overwrites, so a repeated name would resolve to its last entry; the
            // earlier slot would stay but be out of reach by name.
            index[p.Name] = i;
            kinds[i] = p.Kind;
            defaults[i] = p.Default;
        }

        // Shared by all layers, so tracks posing the same child get the same target and a later
        // layer blends over the earlier offset. If one clip poses "Arm" and "Leg" and another only
        // "Leg", the paths are Arm, Leg and the targets 0, 1 and 1.
        var paths = new List<string>();
        var layers = new LayerPlan[c.Layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            var def = c.Layers[l];
            var states = new StatePlan[def.States.Count];
            var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int s = 0; s < states.Length; s++)
            {
                var sd = def.States[s];
                stateIndex[sd.Name] = s;
                // -1 means the fixed Speed applies alone; Animator.Rate multiplies by a parameter
                // only for an index of 0 or more.
                int speedParam = -1;
                if (sd.SpeedParameter != null)
                {
                    speedParam = Find(c, index, sd.SpeedParameter, $"state '{sd}'");
                    if (kinds[speedParam] != ParameterKind.Float)
                        throw new InvalidOperationException($"Controller '{c.Name}': the rate parameter '{sd.SpeedParameter}' of state '{sd}' must be a float.");
                }
                var tracks = new List<TrackPlan>();
                if (sd.Clip != null)
                    foreach (var t in sd.Clip.Tracks)
                    {
                        int target = paths.IndexOf(t.Path);
                        if (target < 0) { target = paths.Count; paths.Add(t.Path); }
                        tracks.Add(new TrackPlan(target, t.Position, t.Rotation));
                    }
                // Without a clip the state gets length 1, no looping, no events and no tracks; a
                // length above 0 keeps time / Length finite. Reading Clip.Events sorts them, and
                // the copy keeps that time order.
                states[s] = new StatePlan
                {
                    Name = sd.Name,
                    Clip = sd.Clip,
                    Length = sd.Clip?.Length ?? 1f,
                    Looping = sd.Clip?.Looping ?? false,
                    Speed = sd.Speed,
                    SpeedParam = speedParam,
                    Events = sd.Clip?.Events.ToArray() ?? Array.Empty<ClipEvent>(),
                    Tracks = tracks.ToArray(),
                    HookFactories = sd.HookFactories.ToArray(),
                };
            }

            var fromAny = new List<TransitionPlan>();
            var fromState = new List<TransitionPlan>[states.Length];
            for (int s = 0; s < states.Length; s++) fromState[s] = new List<TransitionPlan>();
            // Runs after every state of the layer has its index, since a transition may lead to a
            // state declared later. Both ends are looked up by name in this layer alone, and a
            // name it lacks throws KeyNotFoundException.
            foreach (var t in def.Transitions)
            {
                var plan = BuildTransition(c, index, kinds, stateIndex, t);
                if (t.From == null) fromAny.Add(plan);
                else fromState[stateIndex[t.From.Name]].Add(plan);
            }
            for (int s = 0; s < states.Length; s++)
            {
                states[s].Transitions = fromState[s].ToArray();
                states[s].TimedTransitions = Timed(states[s].Transitions);
            }

            layers[l] = new LayerPlan
            {
                Name = def.Name,
                DefaultWeight = def.DefaultWeight,
                DefaultState = def.DefaultState == null ? -1 : stateIndex[def.DefaultState.Name],
                States = states,
                FromAny = fromAny.ToArray(),
                TimedFromAny = Timed(fromAny.ToArray()),
                StateIndex = stateIndex,
            };
        }

        return new ControllerPlan { ParameterIndex = index, Kinds = kinds, Defaults = defaults, Layers = layers, PosePaths = paths.ToArray() };
    }

    /// <summary>
    /// Absence is stored as NaN, which compares unequal even to itself, so only IsNaN can detect
    /// it. FindAll keeps the declared order.
    /// </summary>
    private static TransitionPlan[] Timed(TransitionPlan[] all) => Array.FindAll(all, t => !float.IsNaN(t.ExitTime));

    private static TransitionPlan BuildTransition(AnimationController c, Dictionary<string, int> index, ParameterKind[] kinds,
        Dictionary<string, int> stateIndex, StateTransition t)
    {
        var where = $"transition {(t.From?.Name ?? "(any)")} -> {t.To.Name}";
        var conditions = new ConditionPlan[t.Conditions.Count];
        var triggers = new List<int>();
        for (int i = 0; i < conditions.Length; i++)
        {
            var cd = t.Conditions[i];
            int p = Find(c, index, cd.Parameter, where);
            var kind = kinds[p];
            // Bool and trigger tests demand exactly their own kind; the remaining tests compare
            // against a number and accept an int or a float.
            bool fits = cd.Test switch
            {
                ConditionTest.IsTrue or ConditionTest.IsFalse => kind == ParameterKind.Bool,
                ConditionTest.Triggered => kind == ParameterKind.Trigger,
                _ => kind is ParameterKind.Int or ParameterKind.Float,
            };
            if (!fits)
                throw new InvalidOperationException($"Controller '{c.Name}', {where}: a {cd.Test} test cannot read the {kind} parameter '{cd.Parameter}'.");
            // Listed once however many conditions test it: two Triggered tests of parameter 3
            // leave a single 3 in Triggers.
            if (cd.Test == ConditionTest.Triggered && !triggers.Contains(p)) triggers.Add(p);
            conditions[i] = new ConditionPlan(p, cd.Test, cd.Threshold, kind == ParameterKind.Int);
        }
        return new TransitionPlan
        {
            To = stateIndex[t.To.Name],
            ExitTime = t.ExitTime ?? float.NaN,
            MayReenter = t.MayReenter,
            IsFromAny = t.From == null,
            Conditions = conditions,
            Triggers = triggers.ToArray(),
        };
    }

    private static int Find(AnimationController c, Dictionary<string, int> index, string name, string where) =>
        index.TryGetValue(name, out int i) ? i
            : throw new InvalidOperationException($"Controller '{c.Name}', {where}: no parameter named '{name}'.");
}

internal sealed class LayerPlan
{
    public required string Name;
    public required float DefaultWeight;
    /// <summary>
    /// Index into States, or -1 for a layer without a default state, which AnimatorPose skips and
    /// GetStateInfo answers with an empty result.
    /// </summary>
    public required int DefaultState;
    public required StatePlan[] States;
    public required TransitionPlan[] FromAny;
    /// <summary>Those of <see cref="FromAny"/> with an exit time, in the same order.</summary>
    public required TransitionPlan[] TimedFromAny;
    public required Dictionary<string, int> StateIndex;
}

internal sealed class StatePlan
{
    public required string Name;
    public required Clip? Clip;
    public required float Length;
    public required bool Looping;
    public required float Speed;
    public required int SpeedParam;
    public required ClipEvent[] Events;
    public required TrackPlan[] Tracks;
    /// <summary>
    /// Each Animator calls every factory once when it binds the plan, so hook instances aren't
    /// shared between objects.
    /// </summary>
    public required Func<StateHook>[] HookFactories;
    /// <summary>
    /// Not required like the others, because Build fills it in only after all states of the layer
    /// exist.
    /// </summary>
    public TransitionPlan[] Transitions = Array.Empty<TransitionPlan>();
    /// <summary>Those of <see cref="Transitions"/> with an exit time, in the same order.</summary>
    public TransitionPlan[] TimedTransitions = Array.Empty<TransitionPlan>();
}

internal sealed class TransitionPlan
{
    public required int To;
    /// <summary>NaN when the transition has no exit time.</summary>
    public required float ExitTime;
    public required bool MayReenter;
    public required bool IsFromAny;
    public required ConditionPlan[] Conditions;
    public required int[] Triggers;
}

internal readonly record struct ConditionPlan(int Parameter, ConditionTest Test, float Threshold, bool IsInt);

/// <summary>
/// Target indexes PosePaths. Both functions take the clip phase from 0 to 1, and Rotation returns
/// Euler angles; a null one leaves that part of the child's offset as the layers below set it.
/// </summary>
internal readonly record struct TrackPlan(int Target, Func<float, Vector3>? Position, Func<float, Vector3>? Rotation);
