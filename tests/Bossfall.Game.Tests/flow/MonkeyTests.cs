using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Flow;

/// <summary>
/// A seeded monkey plays the game from the start screen through the real input path: taps anywhere and
/// on whatever button is showing, drags, key presses and window resizes, a few thousand frames a seed.
/// After every frame the game must still be sound: nothing thrown, every number it shows finite, the
/// time scale within 0..1, one press reaching one control at most, a button that shows never covered by
/// an unseen one that would take its tap, and never a long stretch with neither a fight going on nor a
/// button to tap.
/// </summary>
public sealed class MonkeyTests : WorldScope
{
    private const int Frames = 3600;

    /// <summary>Longest the game may sit with no fight running and no button to tap: 30 s of frames.</summary>
    private const int StuckFrames = 60 * 30;

    private static readonly Key[] Keys =
    {
        Key.Enter, Key.Space, Key.Escape, Key.Digit1, Key.Digit2, Key.K,
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.LeftAlt, Key.F11,
    };

    private static readonly Vector2[] ScreenSizes =
    {
        new(1920, 1080), new(1280, 720), new(2560, 1080), new(1024, 768), new(720, 1280),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_play_from_the_start_screen_keeps_the_game_sound(int seed)
    {
        var world = Open((ulong)seed);
        var ui = world.GetSystem<UiSystem>();

        var rng = new Random(seed);
        var buttons = new List<UIButton>();
        var texts = new List<UIText>();
        var images = new List<UIImage>();
        var held = new List<Key>();
        var watched = new HashSet<UIButton>();
        var tapped = new List<string>();
        var shownBefore = new HashSet<UIButton>();
        Vector2 pointer = default;
        int dragFrames = 0, stuckFor = 0;

        for (int frame = 0; frame < Frames; frame++)
        {
            // one event a frame: a frame that lets go of the last press or moves a drag does nothing else
            bool busy = held.Count > 0 || world.Input.PointerDown;
            foreach (var k in held) world.Input.SetKey(k, false);
            held.Clear();
            if (dragFrames > 0)
            {
                pointer += new Vector2(rng.Next(-40, 41), rng.Next(-40, 41));
                world.Input.SetPointer(pointer, --dragFrames > 0);
            }
            else if (world.Input.PointerDown) world.Input.SetPointer(pointer, false);

            switch (busy ? -1 : rng.Next(12))
            {
                case 0: // a tap anywhere
                    pointer = RandomPoint(rng, ui.ScreenSize);
                    world.Input.SetPointer(pointer, true);
                    break;
                case 1 or 2: // a tap on a button that shows
                    ReachableButtons(world, ui, buttons);
                    if (buttons.Count == 0) break;
                    pointer = buttons[rng.Next(buttons.Count)].Object.Get<UIRect>()!.ScreenRect.Center;
                    world.Input.SetPointer(pointer, true);
                    break;
                case 3: // a drag over the lower screen, the joystick's place
                    pointer = new Vector2(rng.Next((int)ui.ScreenSize.X), ui.ScreenSize.Y * (0.5f + 0.5f * (float)rng.NextDouble()));
                    dragFrames = rng.Next(5, 90);
                    world.Input.SetPointer(pointer, true);
                    break;
                case 4 or 5: // a key press
                    var key = Keys[rng.Next(Keys.Length)];
                    world.Input.SetKey(key, true);
                    held.Add(key);
                    break;
                case 6 when rng.Next(40) == 0: // the window changes shape now and then
                    ui.ScreenSize = ScreenSizes[rng.Next(ScreenSizes.Length)];
                    break;
            }

            WatchTaps(world, watched, tapped);
            tapped.Clear();
            world.Step(Frame);

            string where = $"seed {seed}, frame {frame}, scene {world.Scenes.ActiveIndex}";
            if (world.HasQuit)
            {
                // the game closes only through the pause menu's confirmed quit; the monkey starts it again
                Assert.Equal(new[] { "'Yes'" }, tapped);
                world = Open((ulong)seed + (ulong)frame);
                ui = world.GetSystem<UiSystem>();
                watched.Clear();
                shownBefore.Clear();
                continue;
            }
            float scale = world.Clock.TimeScale;
            Assert.True(float.IsFinite(scale) && scale >= 0f && scale <= 1f, $"time scale {scale} at {where}");
            CheckShownNumbers(world, texts, images, where);
            // the monkey presses one thing a frame: one control at most may answer it
            Assert.True(tapped.Count <= 1, $"one press tapped {string.Join(" and ", tapped)} at {where}");

            CheckNoHiddenCatcher(world, ui, shownBefore, where);
            ReachableButtons(world, ui, buttons);
            var hero = HeroManager.Instance;
            bool fighting = hero != null && hero.HeroState != HeroState.DEAD && scale > 0f;
            stuckFor = fighting || buttons.Count > 0 ? 0 : stuckFor + 1;
            Assert.True(stuckFor < StuckFrames, $"no fight and no button to tap for 30 s at {where}");
        }
    }

    private World Open(ulong seed)
    {
        var world = NewWorld(seed);
        world.GetSystem<UiSystem>().ScreenSize = ScreenSizes[0];
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(0);
        return world;
    }

    /// <summary>Counts every tap that reaches a button's handlers, buttons made since the last frame included.</summary>
    private static void WatchTaps(World world, HashSet<UIButton> watched, List<string> tapped)
    {
        foreach (var b in world.FindAll<UIButton>(includeInactive: true))
        {
            if (!watched.Add(b)) continue;
            var name = b.Object.Name;
            b.OnTap(() => tapped.Add($"'{name}'"));
        }
    }

    private static Vector2 RandomPoint(Random rng, Vector2 screen) =>
        new((float)rng.NextDouble() * screen.X, (float)rng.NextDouble() * screen.Y);

    /// <summary>Buttons a tap on their centre would reach now: tappable and not covered by anything else.</summary>
    private static void ReachableButtons(World world, UiSystem ui, List<UIButton> into)
    {
        into.Clear();
        foreach (var b in world.FindAll<UIButton>())
        {
            var rect = b.Object.Get<UIRect>();
            if (!b.CanTap || rect == null) continue;
            if (ReferenceEquals(ui.ReceiverAt(rect.ScreenRect.Center), b)) into.Add(b);
        }
    }

    /// <summary>
    /// A tap on a button the player can see must not be taken by an invisible control on top of it. Only
    /// buttons that already showed a frame ago are looked at: one shown this frame is laid out next frame.
    /// </summary>
    private static void CheckNoHiddenCatcher(World world, UiSystem ui, HashSet<UIButton> shownBefore, string where)
    {
        var shownNow = new HashSet<UIButton>();
        foreach (var b in world.FindAll<UIButton>())
        {
            var rect = b.Object.Get<UIRect>();
            if (!b.CanTap || rect == null || ShownAlpha(b.Object) < 0.1f) continue;
            shownNow.Add(b);
            if (!shownBefore.Contains(b)) continue;
            var receiver = ui.ReceiverAt(rect.ScreenRect.Center);
            if (receiver == null || ReferenceEquals(receiver, b)) continue;
            Assert.True(ShownAlpha(receiver.Object) >= 0.1f,
                $"a tap on '{b.Object.Name}' goes to '{receiver.Object.Name}', which cannot be seen, at {where}");
        }
        shownBefore.Clear();
        shownBefore.UnionWith(shownNow);
    }

    /// <summary>How visible an element is: its own graphic's alpha times every group's above it.</summary>
    private static float ShownAlpha(SceneObject o)
    {
        float alpha = o.Get<UIGraphic>()?.Color.A ?? 0f;
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.Get<CanvasGroup>();
            if (g != null && g.Enabled) alpha *= g.Alpha;
        }
        return alpha;
    }

    private static void CheckShownNumbers(World world, List<UIText> texts, List<UIImage> images, string where)
    {
        world.FindAll(texts);
        foreach (var t in texts)
        {
            var s = t.Text ?? "";
            Assert.False(s.Contains("NaN") || s.Contains('∞') || s.Contains("Infinity"), $"'{s}' shown by '{t.Object.Name}' at {where}");
        }
        world.FindAll(images);
        foreach (var i in images)
            Assert.True(float.IsFinite(i.FillAmount) && i.FillAmount >= 0f && i.FillAmount <= 1f, $"fill {i.FillAmount} of '{i.Object.Name}' at {where}");

        var hero = HeroManager.Instance;
        if (hero != null) Assert.True(float.IsFinite(hero.Health) && float.IsFinite(hero.MaxHealth), $"hero health {hero.Health}/{hero.MaxHealth} at {where}");
        var boss = EnemyManager.Instance;
        if (boss != null) Assert.True(float.IsFinite(boss.Health) && float.IsFinite(boss.MaxHealth), $"boss health {boss.Health}/{boss.MaxHealth} at {where}");
    }
}
