namespace Bossfall.Engine.Time;

/// <summary>
/// The world's three times kept apart: real time, game time (real × scale, capped per frame)
/// and the fixed physics step paid for out of game time. The host hands in one real delta per frame;
/// nothing else advances it, so tests drive it by hand.
/// </summary>
public sealed class Clock
{
    /// <summary>Longest stretch of time one frame may account for; a stall beyond it is dropped.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    /// <summary>Physics steps one frame may run at most (one third of a second of 0.02 s steps, rounded up).</summary>
    public const int MaxStepsPerFrame = 17;

    // A float sum of steps such as 0.1 + 0.1 + 0.1 can land a hair below the due time.
    internal const double Epsilon = 1e-6;

    private float _timeScale = 1f;
    private float _frameDelta;
    private float _realFrameDelta;
    private double _accumulator;
    private bool _badDeltaLogged;

    /// <summary>The fixed physics step in seconds, a plain setting readable from any hook.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>The global time scale. A write is read back exactly and takes effect from the next frame.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>
    /// The player's pause: while held, a frame counts no time at all, neither game nor real, so every
    /// count-down (real-time ones too) waits where it is. The time scale is left as it was, so a hold
    /// over a screen that set it (a heal offer, a level-up) gives that screen back unchanged.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>
    /// Frames per second the game asks the front end to pace itself at; 0 leaves pacing to the front end.
    /// A bad value counts as 0.
    /// </summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value > 0 ? value : 0;
    }

    private int _targetFrameRate;

    /// <summary>Game time of this frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : _frameDelta;

    /// <summary>Real time of this frame, unscaled (after the stall cap).</summary>
    public float RealDeltaTime => _realFrameDelta;

    /// <summary>Game seconds since the application started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the application started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public double SceneTime { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step hooks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Steps bought by the current frame.</summary>
    internal int PendingSteps { get; private set; }

    internal Action<string>? WarnOnce { get; set; }

    /// <summary>Fixes this frame's deltas from the real time that passed since the last frame.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0)
        {
            if (!_badDeltaLogged)
            {
                _badDeltaLogged = true;
                WarnOnce?.Invoke($"Clock: ignored a bad frame delta ({realDelta}); such frames count as 0 s.");
            }
            realDelta = 0;
        }
        if (realDelta > MaxFrameDelta) realDelta = MaxFrameDelta;
        if (Held) realDelta = 0;
        if (_sceneStarting)
        {
            _sceneStarting = false;
            if (realDelta > NominalFrame) realDelta = NominalFrame;
        }

        FrameCount++;
        _realFrameDelta = realDelta;
        _frameDelta = realDelta * _timeScale;
        if (_frameDelta > MaxFrameDelta) _frameDelta = MaxFrameDelta;
        RealTime += realDelta;
        Time += _frameDelta;
        SceneTime += _frameDelta;

        _accumulator += _frameDelta;
        int steps = 0;
        double step = FixedStep > 0 ? FixedStep : 0.02;
        while (_accumulator + Epsilon >= step && steps < MaxStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > step) _accumulator = 0; // drop what is past the cap
        if (_accumulator < 0) _accumulator = 0;
        PendingSteps = steps;
    }

    /// <summary>
    /// A new scene starts: its time starts at 0, and its first frame counts at most one frame (at the
    /// rate the game asked for, 1/60 s otherwise), since the real time the host measured for it went
    /// mostly into building the scene, not into playing it.
    /// </summary>
    internal void BeginScene()
    {
        SceneTime = 0;
        _sceneStarting = true;
        Held = false; // a pause belongs to the scene it was made in
    }

    private bool _sceneStarting;

    /// <summary>One frame at the target rate (1/60 s when the game asked for none).</summary>
    private float NominalFrame => TargetFrameRate > 0 ? 1f / TargetFrameRate : 1f / 60f;
}
