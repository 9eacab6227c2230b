using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Builds the lighter versions of every round shape of a freshly loaded scene, hidden ones included
/// (clones, spell effects and squad members built ahead), a couple of frames after the load: the
/// first frame is not held up, and a shape first seen mid-fight finds its versions made and makes no
/// garbage.
/// </summary>
internal sealed class DetailWarmer
{
    private const int FramesAfterLoad = 2;

    private readonly List<MeshRenderer> _renderers = new();
    private int _warmedLoad = -1, _seenLoad = -1, _framesSinceLoad;

    public void AfterFrame(World world)
    {
        int load = world.Scenes.LoadCount;
        if (load != _seenLoad)
        {
            _seenLoad = load;
            _framesSinceLoad = 0;
        }
        if (load == _warmedLoad || ++_framesSinceLoad < FramesAfterLoad) return;
        _warmedLoad = load;
        world.FindAll(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++)
            _renderers[i].Mesh?.WithSegments(3);
        _renderers.Clear();
    }
}
