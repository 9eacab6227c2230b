/*
 * Follows two kinds of feedback on the loaded chapter. UIDebuggerManager.ShowUI takes a text from
 * the pool, hangs it on the anchor of its kind and leaves it in currentUIObject, from where the
 * tests pick it up; after two seconds it returns to the pool. Coins work in two steps: Execute on
 * a coin sends off an icon, and the gold is added only when that icon reaches the counter. The
 * static shortcuts read the scene's Instance fields, so each test must call Chapter first.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>Floating feedback texts and the coin icons that carry collected gold to the counter, on the real chapter scene.</summary>
public sealed class FeedbackTextTests : WorldScope
{
    private World Chapter() => LoadScene();

    private static UIDebuggerManager Texts => UIDebuggerManager.Instance!;
    private static HeroManager Hero => HeroManager.Instance!;
    private static UIText GoldText => UIManager.Instance!.GoldText;

    /// <summary>
    /// Rounds to the nearest frame, so a division that lands just under a whole number does not
    /// lose one. It counts frames, not game time: with TimeScale at 0 it still steps but the game's
    /// clock stands still.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    /// <summary>
    /// The last arm serves Speed, and would also take any kind not listed.
    /// </summary>
    private static Transform Anchor(UIDebugType type) => type switch
    {
        UIDebugType.Heal => Texts.HealPosition,
        UIDebugType.DamageToBoss => Texts.DamagePosition,
        UIDebugType.UpgradeSkills => Texts.UpgradeSkillsPosition,
        _ => Texts.SpeedPosition,
    };

    [Theory]
    [InlineData(UIDebugType.Heal, 0f, 1f, 0f)]
    [InlineData(UIDebugType.DamageToBoss, 1f, 0f, 0f)]
    [InlineData(UIDebugType.UpgradeSkills, 0f, 0f, 1f)]
    [InlineData(UIDebugType.Speed, 1f, 1f, 1f)]
    public void A_text_stands_on_the_anchor_of_its_kind_in_its_colour(UIDebugType type, float r, float g, float b)
    {
        Chapter();
        Texts.ShowUI("+12 HP", type);

        var shown = Texts.currentUIObject!;
        var text = shown.Get<UIDebuggerObject>()!.DebugText;
        Assert.True(shown.ActiveSelf);
        Assert.Same(Anchor(type), shown.Transform.Parent);
        Assert.Equal(Vector3.Zero, shown.Transform.LocalPosition);
        Assert.Equal("+12 HP", text.Text);
        Assert.Equal(new Color(r, g, b, 1f), text.Color);
    }

    [Fact]
    public void A_kind_outside_the_four_leaves_text_and_colour_as_they_were()
    {
        Chapter();
        Texts.ShowUI("kept", UIDebugType.Heal);
        var line = Texts.currentUIObject!.Get<UIDebuggerObject>()!;
        // Goes straight to the line's SetText with a number that names no kind; both text and
        // colour must stay as ShowUI left them.
        line.SetText("changed", (UIDebugType)9);
        Assert.Equal("kept", line.DebugText.Text);
        Assert.Equal(new Color(0, 1, 0, 1), line.DebugText.Color);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_text_goes_back_to_its_pool_after_two_seconds_of_game_time(float pausedSeconds)
    {
        var w = Chapter();
        Texts.ShowUI("-5 HP", UIDebugType.Heal);
        var shown = Texts.currentUIObject!;
        // Counted while the text is showing, so it includes this one and must drop by exactly one
        // at the end.
        int handedOut = Pooler.Instance!.GetActivePooledObjects("UIDebug");

        // 1.9 s before the pause and 0.15 s after it make 2.05 s of game time, just past the
        // limit. A three-second pause would end the text early if paused time counted.
        Run(w, 1.9f);
        w.Clock.TimeScale = 0f;
        Run(w, pausedSeconds);
        Assert.True(shown.ActiveSelf);
        w.Clock.TimeScale = 1f;
        Run(w, 0.15f);

        Assert.False(shown.ActiveSelf);
        Assert.Equal(handedOut - 1, Pooler.Instance.GetActivePooledObjects("UIDebug"));
    }

    // ------------------------------------------------------------------ coin icons

    [Fact]
    public void Five_coins_taken_at_once_add_five_gold_as_their_icons_arrive()
    {
        var w = Chapter();
        int gold = Hero.Gold;
        var coins = PoolSpawner.Instance!.UpdateGold(5, new Vector3(10, 0, 10));
        Assert.Equal(5, coins.Count);
        // Collecting a coin must not pay yet; the loop below finds the gold only as icons arrive.
        foreach (var coin in coins) coin.Get<Coin>()!.Execute();
        // Only active icons are kept, leaving out any that lie unused in the pool.
        var icons = w.FindAll<GoldUIScript>().Where(i => i.Object.ActiveSelf).ToList();
        Assert.Equal(5, icons.Count);

        int frames = 0;
        // An icon switches itself off on arrival, which is how the loop counts it. The 600 frames
        // keep an icon that never arrives from hanging the test.
        while (icons.Exists(i => i.Object.ActiveSelf) && frames++ < 600)
        {
            w.Step(Frame);
            int arrived = icons.Count(i => !i.Object.ActiveSelf);
            // one coin for each icon that has arrived, never before, and the counter shows it
            Assert.Equal(gold + arrived, Hero.Gold);
            Assert.Equal(Hero.Gold.ToString(), GoldText.Text);
        }
        Assert.True(frames > 1, "the icons should fly for a while");
        Assert.Equal(gold + 5, Hero.Gold);
    }

    [Theory]
    // how far beyond one frame's flight the icon starts, and whether it pays on that first frame
    [InlineData(2.5f, true)]
    [InlineData(3.5f, false)]
    public void An_icon_pays_on_the_first_frame_that_ends_within_three_units_of_the_counter(float beyond, bool pays)
    {
        var w = Chapter();
        int gold = Hero.Gold;
        var icon = PoolSpawner.Instance!.UpdateGoldDebug(Vector3.Zero)!;
        var flyer = icon.Get<GoldUIScript>()!;
        var target = GoldText.Transform.Position;
        // One frame's flight is speed * Frame, so after a single step the icon is exactly the
        // extra distance away: 2.5 is within the three units and pays, 3.5 is not and flies on.
        icon.Transform.Position = target + Vector3.UnitX * (flyer.speed * Frame + beyond);

        w.Step(Frame);

        Assert.Equal(pays ? gold + 1 : gold, Hero.Gold);
        Assert.Equal(!pays, icon.ActiveSelf);
    }
}
