using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;

namespace Bossfall.Engine.Animation;

/// <summary>
/// Evaluates every live animator once per frame in the animation slot (after the per-frame hooks,
/// delayed calls and tweens), on game time. While the frame time is 0 (paused) nothing is evaluated:
/// no transitions, hooks or clip events. An animator is first evaluated once its before-first-frame
/// hook has run.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    // room for every figure a fight brings (clones and helpers joining late), so a late one adds no storage
    private readonly List<Animator?> _animators = new(64);
    // sized when the world is made: the first skipped clip event comes in a frame of play
    private readonly HashSet<string> _missingOperations = new(16, StringComparer.Ordinal);
    private bool _running;
    private bool _holes;

    public override int Order => 0;

    /// <summary>
    /// Whether evaluations write the clips' poses to the animated objects' children. A world that nothing
    /// draws (the headless game) turns it off: states, transitions, hooks and clip events still run
    /// exactly, only the joints stay where they are.
    /// </summary>
    public bool PosesChildren { get; set; } = true;

    /// <summary>Animators known to this world, live or switched off.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        if (_running) { _animators[i] = null; _holes = true; }
        else _animators.RemoveAt(i);
    }

    public override void Animate()
    {
        float dt = World.Clock.DeltaTime;
        if (!(dt > 0)) return;
        _running = true;
        try
        {
            // animators made during the pass wait for the next frame
            int count = _animators.Count;
            for (int i = 0; i < count; i++)
            {
                var a = _animators[i];
                if (a != null && a.CanEvaluate) a.Evaluate(dt);
            }
        }
        finally
        {
            _running = false;
            if (_holes)
            {
                _animators.RemoveAll(static a => a == null);
                _holes = false;
            }
        }
    }

    /// <summary>One log line per operation name that no component of an animated object has (a clip may serve objects that lack some of its operations).</summary>
    internal void ReportMissingOperation(string operation, SceneObject obj)
    {
        if (_missingOperations.Add(operation) && World.Log.Writes(LogLevel.Debug))
            World.Log.Debug($"Clip event '{operation}' on '{obj.Name}' skipped: no component there has that operation (reported once).");
    }
}
