using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Pauses the level when the window loses the focus (the player switched away). It runs before the
/// frame's hooks at every time scale and while paused; only the moment the focus goes counts, so a
/// window that never had it (a virtual display) is not paused over and over.
/// </summary>
public sealed class PauseWatch : WorldSystem
{
    private bool _hadFocus;

    /// <summary>The pause menu of the scene that runs, if it has one.</summary>
    public PauseMenu? Menu { get; set; }

    public override int Order => -10;

    public override void BeforeTick()
    {
        bool focus = World.Input.HasFocus;
        if (_hadFocus && !focus && Menu != null && !Menu.IsDestroyed) Menu.Pause();
        _hadFocus = focus;
    }

    public override void SceneReplaced() => Menu = null;
}
