namespace Bossfall.Engine.Core;

/// <summary>
/// The components that use one frame hook, in listing order, and beside them the short list of those
/// that would run now: begun, enabled, not on their way out, their object switched on. Most frames
/// switch nothing, so a pass walks the short list alone and asks nobody; the moment a hook switches
/// anything, the rest of that pass asks each component of the full list as it comes, as every pass
/// once did, so what runs and in which order never differs.
/// </summary>
internal sealed class HookPass
{
    private readonly List<Component> _live = new();
    // where each component of the short list stands in the full one
    private readonly List<int> _liveAt = new();
    // the world's count of switches the short list was made for
    private int _liveFor = -1;

    /// <summary>Every component with this hook, in listing order; rebuilt only between the phases of a frame.</summary>
    public List<Component> Order { get; } = new();

    public void Clear()
    {
        Order.Clear();
        _liveFor = -1;
    }

    public void Reserve(int count)
    {
        Order.EnsureCapacity(count);
        _live.EnsureCapacity(count);
        _liveAt.EnsureCapacity(count);
    }

    public void Run(World world, Hooks hook)
    {
        int version = world.LivenessVersion;
        if (_liveFor != version) Collect(version);
        for (int k = 0; k < _live.Count; k++)
        {
            world.CallHook(_live[k], hook);
            if (world.LivenessVersion == version) continue;
            // a hook switched something: the short list may be wrong from here on
            _liveFor = -1;
            for (int i = _liveAt[k] + 1; i < Order.Count; i++)
            {
                var c = Order[i];
                if (WouldRun(c)) world.CallHook(c, hook);
            }
            return;
        }
    }

    private void Collect(int version)
    {
        _live.Clear();
        _liveAt.Clear();
        for (int i = 0; i < Order.Count; i++)
        {
            var c = Order[i];
            if (!WouldRun(c)) continue;
            _live.Add(c);
            _liveAt.Add(i);
        }
        _liveFor = version;
    }

    private static bool WouldRun(Component c) =>
        c.Begun && !c.IsDestroyed && c.Enabled && !c.Object.DestroyPending && c.Object.ActiveInHierarchy;
}
