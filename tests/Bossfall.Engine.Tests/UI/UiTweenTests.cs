/*
 * Runs one set of tests over two tweened UI properties, an image's fill and a canvas group's
 * alpha. Make builds a bar in a fresh kit and hands back delegates that read, write and start a
 * tween on the chosen property, so the test bodies need not know which it is. Time passes through
 * the kit world's Step calls, and the last tuple entry is the component whose tweens KillAll
 * stops.
 */
using System.Numerics;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class UiTweenTests
{
    public enum Target { Fill, Alpha }

    private static (UiTestKit kit, Func<float> read, Action<float> write, Func<float, float, Tween> tween, Bossfall.Engine.Core.Component owner)
        Make(Target target)
    {
        var kit = new UiTestKit();
        var rect = kit.CanvasObject.CreateElement("Bar", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(300, 40));
        if (target == Target.Fill)
        {
            var image = rect.AddImage(Bossfall.Engine.Rendering.Color.Green);
            image.FillMethod = FillMethod.Horizontal;
            return (kit, () => image.FillAmount, v => image.FillAmount = v, (e, d) => image.TweenFill(e, d), image);
        }
        var group = rect.Object.Add<CanvasGroup>();
        return (kit, () => group.Alpha, v => group.Alpha = v, (e, d) => group.TweenAlpha(e, d), group);
    }

    // The start is the value at the tween's first advance (written after creation here), the end is
    // exact, and values past 1 are written as 1 (0 to 3 is at 1.5 half way).
    [Theory]
    [InlineData(Target.Fill, 0.2f, 0.8f, 0.5f, 0.8f)]
    [InlineData(Target.Alpha, 0.2f, 0.8f, 0.5f, 0.8f)]
    [InlineData(Target.Fill, 1f, 0f, 0.5f, 0f)]
    [InlineData(Target.Alpha, 0f, 3f, 1f, 1f)]
    [InlineData(Target.Fill, 0f, 3f, 1f, 1f)]
    public void A_linear_tween_runs_from_the_value_it_finds_to_the_end_within_zero_and_one(
        Target target, float start, float end, float halfWay, float final)
    {
        var (kit, read, write, tween, _) = Make(target);
        // 0.9 is a decoy: a start captured here would put the 0.2 to 0.8 case at 0.85 half way,
        // not 0.5.
        write(0.9f);
        tween(end, 1f).SetEase(Ease.Linear);
        write(start);

        kit.World.Step(0.25f);
        kit.World.Step(0.25f);
        Assert.Equal(halfWay, read(), 4);

        kit.World.Step(0.25f);
        kit.World.Step(0.25f);
        Assert.Equal(final, read());
    }

    [Theory]
    [InlineData(Target.Fill)]
    [InlineData(Target.Alpha)]
    public void Killing_the_tweens_of_the_element_stops_its_tween_without_completion(Target target)
    {
        var (kit, read, write, tween, owner) = Make(target);
        write(1f);
        bool completed = false;
        tween(0f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        kit.World.Step(0.25f);

        kit.World.Tweens.KillAll(owner);
        kit.World.Step(1f);

        // A quarter of the way from 1 to 0 is 0.75; the full second stepped after the kill would
        // have reached 0 and completed.
        Assert.Equal(0.75f, read(), 3);
        Assert.False(completed);
    }
}
