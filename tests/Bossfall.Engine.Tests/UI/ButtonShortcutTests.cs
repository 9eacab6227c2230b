/*
 * Checks that a key assigned to a button taps it during a frame step, by setting key states on the
 * world's input and counting taps. The order of key changes matters, as a tap comes from the key
 * going down and not from its being held.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class ButtonShortcutTests
{
    [Fact]
    public void A_buttons_key_taps_it_once_per_press_only_while_it_is_shown_and_even_when_paused()
    {
        var w = new World();
        w.GetSystem<UiSystem>().ScreenSize = new Vector2(1280, 720);
        UIButton button = null!;
        int taps = 0;
        w.BuildScene(w =>
        {
            var canvas = w.Create("canvas");
            canvas.AddScreenCanvas(new Vector2(1920, 1080));
            button = canvas.CreateButton("card", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(200, 200), Bossfall.Engine.Rendering.Color.White);
            button.Shortcut = Key.Digit1;
            button.OnTap(() => taps++);
        });
        w.Clock.TimeScale = 0;
        w.Input.SetKey(Key.Digit1, true);
        w.Step(1f / 60f);
        w.Step(1f / 60f); // held down: no second tap
        Assert.Equal(1, taps);
        // Letting go does not tap, nor does a key the button was not given.
        w.Input.SetKey(Key.Digit1, false);
        w.Input.SetKey(Key.Digit2, true);
        w.Step(1f / 60f);
        Assert.Equal(1, taps);

        button.Object.SetActive(false);
        // Digit1 was released above, so this is a fresh press and the hidden button is what stops
        // it.
        w.Input.SetKey(Key.Digit1, true);
        w.Step(1f / 60f);
        Assert.Equal(1, taps);
    }
}
