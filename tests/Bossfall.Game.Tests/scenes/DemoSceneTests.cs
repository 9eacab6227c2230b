using Bossfall.Engine.Animation;
using Bossfall.Game.Scenes;
using Bossfall.Game.Scenes.Figures;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Scenes;

/// <summary>The move gallery runs the fighters' real machines with no rules behind them and shows every move in turn.</summary>
public sealed class DemoSceneTests : WorldScope
{
    [Fact]
    public void Every_figure_plays_all_eleven_moves_in_order_and_starts_over()
    {
        var w = LoadScene(SceneList.DemoName, firstFrame: false);
        using var cap = w.Log.Capture();
        var animators = w.FindAll<Animator>();
        Assert.Equal(4, animators.Count);

        var seen = animators.Select(_ => new List<string>()).ToList();
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            w.Step(Frame);
            for (int i = 0; i < animators.Count; i++)
            {
                string state = animators[i].GetStateInfo().Name;
                if (seen[i].Count == 0 || seen[i][^1] != state) seen[i].Add(state);
            }
        }

        // they fight from the first frame, so the first state is the first move
        var expected = Enumerable.Range(0, FighterStates.MoveCount).Select(FighterStates.Fight).Append(FighterStates.Fight(0)).ToList();
        foreach (var states in seen)
            Assert.Equal(expected, states.Take(expected.Count));
        Assert.Empty(cap.Warnings);
        Assert.Empty(cap.Errors);
    }
}
