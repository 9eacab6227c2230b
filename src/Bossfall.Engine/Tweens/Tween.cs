namespace Bossfall.Engine.Tweens;

/// <summary>
/// Handle to one tween. Building is fluent: every setter returns the same handle, for instance
/// <c>transform.TweenLocalScale(2.2f, 0.1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(...)</c>.
/// A handle whose tween has ended (killed, completed without <see cref="SetKeep"/>, or its target
/// destroyed) is inert: it reads as not alive and every call on it does nothing. The default handle is
/// inert as well, so a field of this type needs no null checks.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>The state, or null once the run this handle was made for is over.</summary>
    private TweenState? Live
    {
        get
        {
            var s = _state;
            if (s == null || s.Generation != _generation || !s.IsLive) return null;
            if (s.TargetGone)
            {
                s.Runner.LetGo(s);
                return null;
            }
            return s;
        }
    }

    // ------------------------------------------------------------------ building

    /// <summary>The curve from start to end; <see cref="Easing.Default"/> unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        var s = Live;
        if (s != null) s.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween begins; nothing is written meanwhile and the start value is read when it ends.</summary>
    public Tween SetDelay(float seconds)
    {
        var s = Live;
        if (s != null) s.Delay = TweenState.Sanitize(seconds);
        return this;
    }

    /// <summary>
    /// Plays <paramref name="legs"/> legs of the duration each (a negative count never ends). A yo-yo
    /// of 3 legs runs start → end → start → end; the completion comes once, after the last leg.
    /// </summary>
    public Tween Repeat(int legs, LoopMode mode = LoopMode.Restart)
    {
        var s = Live;
        if (s != null)
        {
            s.Legs = legs < 0 ? -1 : Math.Max(1, legs);
            s.Mode = mode;
        }
        return this;
    }

    /// <summary>A kept tween stays after its end, finished, ready for <see cref="Restart"/> (a count-down played again and again).</summary>
    public Tween SetKeep(bool keep = true)
    {
        var s = Live;
        if (s == null) return this;
        s.Keep = keep;
        if (!keep && s.Phase == TweenPhase.Finished && !s.Finishing) s.Runner.LetGo(s);
        return this;
    }

    /// <summary>Advances by real frame time, going on while the game is paused (a count-down on a pause screen).</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        var s = Live;
        if (s != null) s.RealTime = realTime;
        return this;
    }

    /// <summary>Runs when the tween begins playing after its delay, and again after every restart. Replaces any earlier one.</summary>
    public Tween OnStarted(Action? action)
    {
        var s = Live;
        if (s != null) s.Started = action;
        return this;
    }

    /// <summary>Runs after every write, so it sees the new value. Replaces any earlier one.</summary>
    public Tween OnAdvanced(Action? action)
    {
        var s = Live;
        if (s != null) s.Advanced = action;
        return this;
    }

    /// <summary>Runs once when the end is reached, after the last write and its update callback. Replaces any earlier one.</summary>
    public Tween OnComplete(Action? action)
    {
        var s = Live;
        if (s != null) s.Completed = action;
        return this;
    }

    // ------------------------------------------------------------------ control

    /// <summary>Holds the value and the time where they are.</summary>
    public void Pause()
    {
        var s = Live;
        if (s != null) s.Paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        var s = Live;
        if (s != null) s.Paused = false;
    }

    /// <summary>
    /// Rewinds to the start value captured when the tween first began and plays it again from the
    /// beginning (delay included), whether it was playing, paused or finished; optionally with a new
    /// duration. Called from the tween's own completion callback it leaves the tween playing.
    /// </summary>
    public void Restart(float? newDuration = null) => Live?.Restart(newDuration);

    /// <summary>
    /// Stops the tween where it stands and lets it go without its completion callback; with
    /// <paramref name="complete"/> it first jumps to the end as <see cref="Complete"/> does.
    /// </summary>
    public void Kill(bool complete = false)
    {
        var s = Live;
        if (s == null) return;
        if (complete) s.CompleteNow();
        if (s.Generation == _generation && s.IsLive) s.Runner.LetGo(s);
    }

    /// <summary>Jumps to the end now: writes the end value, runs the update and then the completion callback.</summary>
    public void Complete() => Live?.CompleteNow();

    // ------------------------------------------------------------------ state

    /// <summary>Not yet ended: still playing, paused, or kept after its end.</summary>
    public bool IsAlive => Live != null;

    /// <summary>Alive, not paused and not finished (a delay counts as playing).</summary>
    public bool IsPlaying => Live is { Paused: false } s && s.Phase != TweenPhase.Finished;

    public bool IsPaused => Live is { Paused: true };

    /// <summary>A kept tween that reached its end. A tween that is not kept is let go at its end instead, and its handle then reads not alive.</summary>
    public bool IsComplete => Live is { Phase: TweenPhase.Finished };

    /// <summary>Seconds played since the tween began, across legs, not counting the delay.</summary>
    public float Elapsed => Live is { } s ? (float)s.Time : 0f;

    /// <summary>Seconds of one leg.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public bool Equals(Tween other) => _state == other._state && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_state, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
