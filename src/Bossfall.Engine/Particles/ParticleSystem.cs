using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Particles;

/// <summary>
/// A CPU particle emitter with a fixed-capacity pool, advanced by the world's <see cref="ParticleWorld"/>
/// once per frame after the animators, on game time (it stands still while paused).
/// A play emits for <see cref="Duration"/> seconds (again and again when <see cref="Looping"/>) and ends
/// when emission is over, by time or by <see cref="Stop"/>, and no particle is left; a system set to
/// <see cref="NotifyWhenStopped"/> then sends one <see cref="Component.OnParticlesStopped"/> to the
/// components of its own object, from the particle pass of a frame, never from inside <see cref="Stop"/>.
/// Switching the object off clears everything at once and never notifies: code that stops a system
/// and switches it off in one go never hears of an end.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private const double Eps = 1e-6;

    // made with the system at the default capacity (a system first switched on mid-fight then has its
    // storage already); a capacity set while the scene is built replaces them then
    private Particle[] _sim = new Particle[DefaultCapacity];
    private Particle[] _view = new Particle[DefaultCapacity];
    private const int DefaultCapacity = 128;
    private int _count;
    private float _duration = 5f;
    private int _capacity = DefaultCapacity;
    private bool _emitting;
    private bool _inPlay;
    private bool _fresh;
    private double _playTime;
    private double _emitDebt;
    private int _simVersion;
    private int _viewSimVersion = -1;
    private int _viewTransformVersion = -1;
    private ParticleRandom _random = new(1);
    private ParticleWorld? _world;

    // ------------------------------------------------------------------ settings

    /// <summary>
    /// Seconds of emission per play (per cycle when looping). Can be set only while the system is not
    /// playing, and applies from the next play; a write during a play is refused with a warning.
    /// </summary>
    public float Duration
    {
        get => _duration;
        set
        {
            if (Refused(_emitting, "its duration cannot change while it plays; stop it first")) return;
            _duration = float.IsFinite(value) && value > 0.001f ? value : 0.001f;
        }
    }

    public bool Looping { get; set; } = true;

    /// <summary>Starts a play from its beginning whenever the object is switched on.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Send <see cref="Component.OnParticlesStopped"/> to this object's components when a play ends.</summary>
    public bool NotifyWhenStopped { get; set; }

    /// <summary>
    /// Most particles alive at once; a burst beyond it is cut. Changes only while no particle is alive.
    /// The storage is made here, while the scene is built, not at the first burst.
    /// </summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            if (Refused(IsAlive, "capacity cannot change while particles are alive")) return;
            _capacity = Math.Max(1, value);
            EnsureCapacity();
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle; read at every advance, so edits apply at once.</summary>
    public List<Burst> Bursts { get; } = new();

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Colour of each new particle, drawn between the range's two ends; a single colour replaces the range.</summary>
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Size multiplier from birth (<see cref="FloatRange.Min"/>) to death (<see cref="FloatRange.Max"/>).</summary>
    public FloatRange SizeOverLifetime { get; set; } = 1f;

    /// <summary>Tint from birth to death, multiplied with the start colour (an end alpha of 0 fades particles out).</summary>
    public ColorRange ColorOverLifetime { get; set; } = Color.White;

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle in degrees of the cone shape's spread.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>World acceleration on every particle (for instance (0, -9.81, 0)).</summary>
    public Vector3 Gravity { get; set; }

    public ParticleSpace Space { get; set; } = ParticleSpace.Local;

    /// <summary>Optional surface the renderer draws the particles with (code may recolour it).</summary>
    public Material? Material { get; set; }

    // ------------------------------------------------------------------ state

    /// <summary>Emitting: from <see cref="Play"/> until the duration runs out (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _emitting;

    /// <summary>Emitting or with particles left.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Refuses a settings change while <paramref name="busy"/>, with a warning that says why.</summary>
    private bool Refused(bool busy, string why)
    {
        if (busy) Object?.World?.Log.Warning($"Particle system on '{Object.Name}': {why}.");
        return busy;
    }

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle of the play.</summary>
    public float Time => _duration > 0 ? (float)(Looping ? _playTime % _duration : Math.Min(_playTime, _duration)) : 0f;

    /// <summary>
    /// The live particles in world space with their current colour and size, for drawing. The span stays
    /// valid until the system next advances, plays, emits or clears.
    /// </summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            RefreshView();
            return new ReadOnlySpan<Particle>(_view, 0, _count);
        }
    }

    // ------------------------------------------------------------------ lifecycle

    protected internal override void OnCreate()
    {
        _world = World.GetSystem<ParticleWorld>();
        _world.Register(this);
        _random = new ParticleRandom(_world.NextSeed());
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        // switched off: gone at once, and not an end of play anyone hears about
        _emitting = false;
        _inPlay = false;
        _playTime = 0;
        Clear();
    }

    protected internal override void OnDestroyed() => _world?.Unregister(this);

    // ------------------------------------------------------------------ control

    /// <summary>Starts a play from its beginning (particles already flying keep flying). Ignored while the object is off.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        EnsureCapacity();
        _emitting = true;
        _inPlay = true;
        _fresh = true;
        _playTime = 0;
        _emitDebt = 0;
    }

    /// <summary>
    /// Stops emitting; with <paramref name="clear"/> the particles vanish too. The play then ends at
    /// the next particle pass in which none is left, and that is when a notifying system notifies.
    /// </summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        _simVersion++;
    }

    /// <summary>Emits particles now, outside the emission timeline (they still count for the end of a play).</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled || count <= 0) return;
        EnsureCapacity();
        EmitMany(count);
    }
}
