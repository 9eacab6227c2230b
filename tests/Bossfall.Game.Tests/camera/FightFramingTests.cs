using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Cameras;

/// <summary>
/// The chapter's camera at the window shapes players use, and the fighters' distance: a played chapter
/// is projected through the real camera every frame and each fighter, feet and head, must show inside
/// the window and under none of the head-up display's rows or slots (the first fight's hint banner
/// included); the pickups nearest the hero show too, bar the moments the camera glides to a new one;
/// the hero's walk stops at the boss's ring.
/// </summary>
public sealed class FightFramingTests : WorldScope
{
    /// <summary>
    /// The shipped data with one health kit in the arena (which may hold none) and showers of up to six
    /// coins, so the camera has kits as well as plenty of coins to keep in view, and the hero walks the
    /// arena for them whatever the balance of the day.
    /// </summary>
    private static readonly Lazy<GameData> WithPickups = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("bossfall-framing-").FullName;
        foreach (var file in Directory.GetFiles(GameData.Folder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var tunables = Path.Combine(folder, Tunables.FileName);
        string text = File.ReadAllText(tunables);
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"smallKits\": \\d+", "\"smallKits\": 1");
        text = System.Text.RegularExpressions.Regex.Replace(text, "\"maxCoinsRegen\": \\d+", "\"maxCoinsRegen\": 6");
        File.WriteAllText(tunables, text);
        return new GameData(folder);
    });

    private World Chapter(Vector2 screen, ulong seed, out AutoplayBot bot)
    {
        var world = NewWorld(seed);
        world.GetSystem<UiSystem>().ScreenSize = screen;
        SceneList.Register(world.Scenes, WithPickups.Value);
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        bot = new AutoplayBot(AutoplayStyle.Sensible, (int)seed);
        return world;
    }

    /// <summary>Where a world point shows in the window, in pixels (y down), or null behind the camera.</summary>
    private static Vector2? Project(Bossfall.Engine.Rendering.Camera cam, Vector2 screen, Vector3 point)
    {
        var pos = cam.Transform.Position;
        var view = Matrix4x4.CreateLookAt(pos, pos + cam.Transform.Forward, cam.Transform.Up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, screen.X / screen.Y, cam.NearPlane, cam.FarPlane);
        var clip = Vector4.Transform(new Vector4(point, 1f), view * proj);
        if (clip.W <= 0f) return null;
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.X, (1f - clip.Y / clip.W) * 0.5f * screen.Y);
    }

    private static IEnumerable<UIRect> HudRects(UIManager ui)
    {
        yield return ui.GoldText.Object.Parent!.Get<UIRect>()!;
        yield return ui.KeyText.Object.Parent!.Get<UIRect>()!;
        yield return ui.ChapterPanel.ChapterSlider.Object.Get<UIRect>()!;
        yield return ui.SettingsScreen.Get<UIRect>()!;
        yield return ui.Object.Get<OnboardingHints>()!.Banner.Get<UIRect>()!;
        foreach (var slot in ui.ActifSpellUIHolders.Concat(ui.PassifSpellUIHolders)) yield return slot.Object.Get<UIRect>()!;
    }

    // a landscape window shows the whole floor clear of the HUD too; a portrait one only the fight
    [Theory]
    [InlineData(1920, 1080, 1ul, true)] // 16:9
    [InlineData(2520, 1080, 5ul, true)] // 21:9
    [InlineData(1440, 1080, 6ul, true)] // 4:3
    [InlineData(1080, 1920, 7ul, false)] // portrait phone
    public void Over_a_played_chapter_both_fighters_stay_in_the_window_and_clear_of_the_hud(int width, int height, ulong seed, bool wholeFloor)
    {
        var arena = WithPickups.Value.Tunables.Arena;
        var floorCorners = new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) }
            .Select(c => new Vector3(c.Item1 * arena.HalfWidth, 0f, c.Item2 * arena.HalfDepth)).ToArray();
        int floorHidden = 0;
        var screen = new Vector2(width, height);
        var world = Chapter(screen, seed, out var bot);
        var hud = new List<UIRect>();
        var pickups = new List<Collectable>();
        int framed = 0, levels = 0, pickupChecks = 0, pickupsHidden = 0, hintFrames = 0;
        float nearest = float.MaxValue, farthest = 0f;
        // the bot plays a minute and a half, then the hero walks into each corner of the arena in turn
        var corners = new[] { new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1) };
        const int played = 60 * 90, perCorner = 60 * 4;
        for (int frame = 0; frame < played + corners.Length * perCorner && bot.Outcome == AutoplayOutcome.Playing; frame++)
        {
            bot.BeforeFrame(world); // it also taps through the screens that come meanwhile
            if (frame >= played) world.Input.RawAxes = Vector2.Normalize(corners[(frame - played) / perCorner]);
            world.Step(Frame);
            var hero = HeroManager.Instance!;
            var boss = EnemyManager.Instance!;
            var heroRoot = PlayerMouvementTest.Instance!.Transform;
            var bossRoot = boss.Transform.Parent!;
            nearest = MathF.Min(nearest, Flat(heroRoot.Position - bossRoot.Position));
            if (frame >= played) farthest = MathF.Max(farthest, Flat(heroRoot.Position));
            levels = LevelingManager.Instance!.CurrentLevel;

            var rig = CameraShakeListener.Instance!.Camera;
            // a spell's close-up narrows the lens on purpose; the fight is framed at the lens's rest
            if (rig.FieldOfView < 51f || hero.HeroState != HeroState.IDLE) continue;
            var cam = rig.Object.Get<Bossfall.Engine.Rendering.Camera>()!;
            hud.Clear();
            hud.AddRange(HudRects(UIManager.Instance!).Where(r => r.IsLaidOut && r.Object.ActiveInHierarchy));
            foreach (var (root, height2) in new[] { (heroRoot, 20f), (bossRoot, 23f) })
                foreach (var p in new[] { root.Position, root.Position + new Vector3(0, height2, 0) })
                {
                    var at = Project(cam, screen, p);
                    Assert.True(at.HasValue, $"frame {frame}: {root.Owner.Name} behind the camera");
                    var s = at!.Value;
                    Assert.True(s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"frame {frame}: {root.Owner.Name} at {s} outside {width}x{height}");
                    foreach (var rect in hud)
                        Assert.False(rect.ScreenRect.Contains(s), $"frame {frame}: {root.Owner.Name} at {s} under '{rect.Object.Name}'");
                }
            // the two pickups nearest the hero, within the framing's reach
            world.FindAll(pickups);
            var near = pickups.Where(c => c.Object.Tag == StaticHolder.CollectableTag)
                .Select(c => c.Transform.Position)
                .Where(p => Flat(p - heroRoot.Position) < 20f)
                .OrderBy(p => Flat(p - heroRoot.Position)).Take(FightFraming.PickupsInView);
            foreach (var p in near)
            {
                pickupChecks++;
                var at = Project(cam, screen, p);
                if (at is not { } s || s.X < 0 || s.X > width || s.Y < 0 || s.Y > height || hud.Any(r => r.ScreenRect.Contains(s)))
                    pickupsHidden++;
            }
            pickups.Clear();
            foreach (var corner in floorCorners)
                if (Project(cam, screen, corner) is not { } s || s.X < 0 || s.X > width || s.Y < 0 || s.Y > height || hud.Any(r => r.ScreenRect.Contains(s)))
                {
                    floorHidden++;
                    break;
                }
            if (UIManager.Instance!.Object.Get<OnboardingHints>()!.Showing >= 0) hintFrames++;
            framed++;
        }
        Assert.True(pickupChecks > 600, $"only {pickupChecks} pickups near the hero checked");
        Assert.True(pickupsHidden <= pickupChecks / 50, $"{pickupsHidden} of {pickupChecks} near pickups out of view or under the HUD");
        if (wholeFloor) Assert.True(floorHidden <= framed / 50, $"a floor corner out of view or under the HUD in {floorHidden} of {framed} frames");
        Assert.True(hintFrames > 0, "the first fight's hints never showed");
        Assert.True(levels >= 2, $"the chapter reached only level {levels}");
        Assert.True(framed > 60 * 60, $"only {framed} fighting frames checked");
        Assert.True(farthest > 50f, $"the hero came only {farthest} from the middle");
        Assert.True(nearest >= ChapterFighters.FightingDistance - 0.05f, $"the hero came within {nearest} of the boss");
    }

    [Theory]
    [InlineData(0f, 1f)] // straight at the boss
    [InlineData(0.35f, 1f)] // slanting in
    [InlineData(1f, 0f)] // sideways, once pressed against the ring
    public void The_heros_walk_stops_at_the_bosss_ring_and_slides_round_it(float x, float z)
    {
        var world = Chapter(new Vector2(1920, 1080), 1, out var bot);
        for (int i = 0; i < 600 && HeroManager.Instance!.HeroState != HeroState.IDLE; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
        }
        Assert.Equal(HeroState.IDLE, HeroManager.Instance!.HeroState);
        var hero = PlayerMouvementTest.Instance!.Transform;
        var boss = EnemyManager.Instance!.Transform.Parent!;
        float nearest = float.MaxValue;
        // walk into the boss for two seconds, then along the given direction for two more
        for (int i = 0; i < 240; i++)
        {
            world.Input.RawAxes = i < 120 ? new Vector2(0, 1) : Vector2.Normalize(new Vector2(x, z));
            world.Step(Frame);
            nearest = MathF.Min(nearest, Flat(hero.Position - boss.Position));
            if (i == 119) Assert.InRange(Flat(hero.Position - boss.Position), ChapterFighters.FightingDistance - 0.05f, ChapterFighters.FightingDistance + 0.5f);
        }
        Assert.True(nearest >= ChapterFighters.FightingDistance - 0.05f, $"the hero came within {nearest} of the boss");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
