using Bossfall.Engine.Core;

namespace Bossfall.Engine.Scenes;

/// <summary>A scene in the build list: its name and the builder that makes its objects.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);

/// <summary>Handle of a background load: <see cref="IsDone"/> turns true once the new scene has replaced the old.</summary>
public sealed class SceneLoadHandle
{
    public bool IsDone { get; internal set; }

    /// <summary>True when another load replaced the scene first: this one will never happen.</summary>
    public bool IsCancelled { get; internal set; }
    public int TargetIndex { get; internal init; }
}

/// <summary>
/// The build list and scene replacement. A load asked during a frame takes effect at the end of that
/// frame, after drawing; a background load completes no earlier than the end of the next frame. A load
/// destroys every object not marked to survive, then builds the new scene and starts it afresh; any
/// other load still waiting then is dropped.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _list = new();
    private readonly List<(SceneLoadHandle handle, long readyFrame)> _background = new();
    private int _pendingIndex = -1;

    internal SceneManager(World world) => _world = world;

    public IReadOnlyList<SceneDefinition> BuildList => _list;

    /// <summary>Build index of the active scene, -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 ? _list[ActiveIndex].Name : string.Empty;

    /// <summary>Build index of the scene active before the current one was entered (-1 at first); a reload keeps it.</summary>
    public int CameFromIndex { get; private set; } = -1;

    /// <summary>Scenes loaded so far, counting reloads; lets a test see that a load happened.</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, Action<World> build) => _list.Add(new SceneDefinition(name, build));

    public int IndexOf(string name) => _list.FindIndex(d => d.Name == name);

    /// <summary>Asks for a replacement by build index at the end of this frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= _list.Count)
        {
            _world.Log.Error($"Scene index {index} is not in the build list ({_list.Count} scenes).");
            return;
        }
        _pendingIndex = index;
    }

    public void Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { _world.Log.Error($"Scene '{name}' is not in the build list."); return; }
        _pendingIndex = index;
    }

    /// <summary>Starts a background load by name; the current scene goes on running meanwhile.</summary>
    public SceneLoadHandle? LoadInBackground(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { _world.Log.Error($"Scene '{name}' is not in the build list."); return null; }
        var handle = new SceneLoadHandle { TargetIndex = index };
        _background.Add((handle, _world.Clock.FrameCount + 1));
        return handle;
    }

    public SceneLoadHandle? LoadInBackground(int index)
    {
        if (index < 0 || index >= _list.Count) { _world.Log.Error($"Scene index {index} is not in the build list."); return null; }
        var handle = new SceneLoadHandle { TargetIndex = index };
        _background.Add((handle, _world.Clock.FrameCount + 1));
        return handle;
    }

    /// <summary>Replaces the scene right now; for the host's first load and for tests between frames.</summary>
    public void LoadNow(int index)
    {
        if (index < 0 || index >= _list.Count)
        {
            _world.Log.Error($"Scene index {index} is not in the build list ({_list.Count} scenes).");
            return;
        }
        Replace(index);
    }

    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) { _world.Log.Error($"Scene '{name}' is not in the build list."); return; }
        Replace(index);
    }

    /// <summary>End of frame: a pending load, or a background load whose frame has come.</summary>
    internal void ProcessEndOfFrame()
    {
        int target = _pendingIndex;
        _pendingIndex = -1;
        SceneLoadHandle? finished = null;
        if (target < 0)
        {
            for (int i = 0; i < _background.Count; i++)
            {
                if (_background[i].readyFrame > _world.Clock.FrameCount) continue;
                finished = _background[i].handle;
                target = finished.TargetIndex;
                _background.RemoveAt(i);
                break;
            }
        }
        if (target < 0) return;
        Replace(target);
        if (finished != null) finished.IsDone = true;
    }

    /// <summary>
    /// Loads still waiting when the scene is replaced were asked for by the scene that goes, so they
    /// are dropped: a background load never replaces the new scene again later. Loads asked while the
    /// new scene starts (its creation hooks) are its own and stay.
    /// </summary>
    private void Replace(int index)
    {
        _pendingIndex = -1;
        for (int i = 0; i < _background.Count; i++) _background[i].handle.IsCancelled = true;
        _background.Clear();
        _world.ReplaceScene(_list[index], () =>
        {
            if (index != ActiveIndex) CameFromIndex = ActiveIndex;
            ActiveIndex = index;
            LoadCount++;
        });
    }
}
