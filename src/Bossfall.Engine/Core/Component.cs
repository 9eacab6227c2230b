using System.Collections;
using Bossfall.Engine.Input;
using Bossfall.Engine.Logging;
using Bossfall.Engine.Randomness;
using Bossfall.Engine.Scheduling;
using Bossfall.Engine.Time;

namespace Bossfall.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world calls the hooks below; per frame, in order:
/// physics steps (<see cref="OnPhysicsStep"/>, then trigger entries), <see cref="OnTick"/>, delayed
/// calls and routines, tweens, animation (clip events), camera, <see cref="OnLateTick"/>, drawing,
/// then destructions and scene loads.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public World World => Object.World ?? throw new InvalidOperationException($"'{Object.Name}' is not in a world yet.");
    public Clock Clock => World.Clock;
    public Log Log => World.Log;
    public GameRandom Random => World.Random;
    public InputState Input => World.Input;

    public string Tag => Object.Tag;

    /// <summary>True once the component's object has been destroyed; a destroyed component counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    // the per-frame hooks this component's class overrides, looked up once per component: the frame
    // order is worked out again at every change of the tree
    private Hooks _hooks;
    private bool _hooksKnown;

    internal Hooks HookBits
    {
        get
        {
            if (!_hooksKnown)
            {
                _hooks = HookMask.Of(GetType());
                _hooksKnown = true;
            }
            return _hooks;
        }
    }

    // lifecycle bookkeeping, owned by Lifecycle
    internal bool Created;
    internal bool EnableHookRan;
    internal bool Begun;
    internal bool BeginQueued;

    /// <summary>A disabled component gets no physics-step, per-frame or late call. Toggling runs its enable or disable hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var world = Object?.World;
            if (world == null) return;
            world.MarkLivenessChanged();
            world.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object != null && Object.ActiveInHierarchy;

    /// <summary>Runs once, when the object is first active in a live world (at scene start for a scene's objects).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Runs each time the component becomes enabled on an active object, right after creation the first time.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs once before the component's first physics-step, per-frame, late or trigger call, after every creation hook of its scene.</summary>
    protected internal virtual void OnBegin() { }

    /// <summary>
    /// True for a component whose frame hooks change nothing but what is drawn (which way a bar faces,
    /// how a glow pulses): a world that nothing draws runs none of its frame hooks.
    /// </summary>
    protected internal virtual bool OnlyForThePicture => false;

    /// <summary>Runs for each fixed physics step; <see cref="Clock.DeltaTime"/> reads the fixed step here.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Runs once per frame while active and enabled, whatever the time scale.</summary>
    protected internal virtual void OnTick() { }

    /// <summary>Runs once per frame after animation and the camera.</summary>
    protected internal virtual void OnLateTick() { }

    /// <summary>Runs when the component stops being enabled and active, and before destruction.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the object is destroyed (at the end of the frame that asked for it).</summary>
    protected internal virtual void OnDestroyed() { }

    /// <summary>Runs at application quit, before the disable and destruction hooks.</summary>
    protected internal virtual void OnQuit() { }

    /// <summary>A collider of this object began overlapping <paramref name="other"/>, at least one of the two being a trigger.</summary>
    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }

    /// <summary>A particle system on this object finished a play on its own.</summary>
    protected internal virtual void OnParticlesStopped() { }

    /// <summary>
    /// Schedules one of this component's operations, by name, after a delay in game seconds; the call
    /// still arrives while the object is switched off, never once it is destroyed. The handle reads the
    /// call's state and can cancel it.
    /// </summary>
    public DelayedCall CallLater(string operation, float delay) => World.Scheduler.CallLater(this, operation, delay);

    /// <summary>Starts a waiting routine; its code up to the first wait runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.StartRoutine(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Object?.World?.Scheduler.StopRoutines(this);

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
