namespace Bossfall.Engine.Animation;

/// <summary>
/// A piece of motion of a given length: the events it calls at chosen times and the pose tracks that
/// swing the animated object's children. A clip never moves the animated object itself, so positions
/// written by game code on that object stay where they were put.
/// </summary>
public sealed class Clip
{
    private readonly List<ClipEvent> _events = new();
    private readonly List<PoseTrack> _tracks = new();
    private bool _sorted = true;

    public Clip(string name, float length, bool looping = false)
    {
        if (!(length > 0) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than 0 seconds.");
        Name = name;
        Length = length;
        Looping = looping;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at rate 1.</summary>
    public float Length { get; }

    public bool Looping { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events
    {
        get
        {
            if (!_sorted)
            {
                // stable: events at one time keep the order they were added in
                var ordered = _events.OrderBy(e => e.Time).ToList();
                _events.Clear();
                _events.AddRange(ordered);
                _sorted = true;
            }
            return _events;
        }
    }

    public IReadOnlyList<PoseTrack> Tracks => _tracks;

    /// <summary>Calls <paramref name="operation"/> (no argument) on the animated object's components when playback passes <paramref name="time"/> seconds.</summary>
    public Clip AddEvent(float time, string operation) => AddEvent(new ClipEvent(ClampTime(time), operation, null));

    /// <summary>Calls <paramref name="operation"/> with a stored integer when playback passes <paramref name="time"/> seconds.</summary>
    public Clip AddEvent(float time, string operation, int argument) => AddEvent(new ClipEvent(ClampTime(time), operation, argument));

    /// <summary>An event at the very end of the clip (it fires even when the state is left in the same evaluation).</summary>
    public Clip AddEndEvent(string operation) => AddEvent(Length, operation);

    private Clip AddEvent(ClipEvent e)
    {
        if (_events.Count > 0 && _events[^1].Time > e.Time) _sorted = false;
        _events.Add(e);
        return this;
    }

    public Clip AddTrack(PoseTrack track)
    {
        if (string.IsNullOrEmpty(track.Path))
            throw new ArgumentException("A pose track names a child of the animated object; the object itself is never moved by a clip.");
        _tracks.Add(track);
        return this;
    }

    private float ClampTime(float t) => float.IsFinite(t) ? Math.Clamp(t, 0f, Length) : 0f;

    public override string ToString() => $"{Name} ({Length:0.###} s{(Looping ? ", looping" : "")})";
}

/// <summary>
/// A call by operation name at a time of a clip, with no argument or one stored integer. Operations are
/// reached through delegates made once per component type and name, so firing neither boxes nor allocates.
/// </summary>
public sealed class ClipEvent
{
    internal ClipEvent(float time, string operation, int? argument)
    {
        Time = time;
        Operation = operation;
        Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    public string Operation { get; }
    public int? Argument { get; }
}
