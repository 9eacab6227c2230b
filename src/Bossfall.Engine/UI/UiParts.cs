using Bossfall.Engine.Core;

namespace Bossfall.Engine.UI;

/// <summary>
/// The interface parts of an object, looked up with plain type tests: the layout, the hit tests and the
/// key routing ask every element for these each frame, and the shared generic lookup costs far more.
/// </summary>
internal static class UiParts
{
    public static Canvas? CanvasOf(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    public static UIRect? RectOf(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIRect r && !r.IsDestroyed) return r;
        return null;
    }

    public static UIButton? ButtonOf(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIButton b && !b.IsDestroyed) return b;
        return null;
    }

    public static CanvasGroup? GroupOf(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && !g.IsDestroyed) return g;
        return null;
    }
}
