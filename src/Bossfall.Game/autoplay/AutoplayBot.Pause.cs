using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Autoplay;

public sealed partial class AutoplayBot
{
    private PauseMenu? _pause;
    private UIManager? _pauseOf;

    /// <summary>
    /// A pause the bot did not ask for is closed at once with the page's own default button (resume,
    /// back, no): the held clock stands still, so there is no reading time to wait out.
    /// </summary>
    private bool ResumeIfPaused(World world, UIManager ui)
    {
        if (_pauseOf != ui)
        {
            _pauseOf = ui;
            _pause = world.FindFirst<PauseMenu>();
        }
        if (_pause is not { IsPaused: true } pause) return false;
        world.Input.RawAxes = Vector2.Zero;
        foreach (var page in new[] { pause.ConfirmPage, pause.SettingsPage, pause.MenuPage })
        {
            if (!page.ActiveSelf) continue;
            var button = Buttons(page).FirstOrDefault(b => b.IsDefault);
            if (button != null) Tap(world, button);
            break;
        }
        return true;
    }
}
