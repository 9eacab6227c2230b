using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

/// <summary>The hero's bookkeeping of the figures beside it: places, counters and who is brought in.</summary>
public sealed class HeroFigureTests : WorldScope
{
    private FightScene Fight(int places, int waitingClones)
    {
        var s = FightScene.Build(NewWorld(), f =>
        {
            var arena = f.Hero.Object.Parent!;
            f.Hero.ClonesPos = new Transform[places];
            for (int i = 0; i < places; i++)
            {
                f.Hero.ClonesPos[i] = arena.CreateChild("Place " + i).Transform;
                f.Hero.ClonesPos[i].LocalPosition = new Vector3(i + 1, 0, -3);
            }
            for (int i = 0; i < waitingClones; i++)
            {
                var o = arena.CreateChild("Clone " + i, active: false);
                o.Tag = "Clone";
                var clone = o.Add<CloneManager>();
                clone.m_Animator = o.Add<Animator>();
                clone.m_Animator.Controller = FightScene.FighterController("Clone " + i);
                f.Hero.Clones.Add(clone);
            }
        });
        s.Step();
        return s;
    }

    [Theory]
    // places, clones already in, helpers already in, clones asked for -> clones in after, asked-for count left
    [InlineData(3, 0, 0, 2, 2, 0)] // two at once take places 0 and 1
    [InlineData(3, 1, 1, 2, 2, 0)] // one more, at the place after the clone and the helper
    [InlineData(2, 1, 1, 3, 1, 2)] // every place taken: nothing comes and the missing count is kept
    [InlineData(4, 0, 0, 5, 3, 0)] // more asked for than there are figures: every figure comes, none is invented
    public void The_clone_spell_brings_in_only_the_missing_clones_at_the_next_free_places(
        int places, int clonesIn, int helpersIn, int asked, int clonesAfter, int askedLeft)
    {
        var s = Fight(places, waitingClones: 3);
        for (int i = 0; i < clonesIn; i++)
        {
            s.Hero.ActiveClone(i + 1);
            s.Hero.SetClones();
        }
        s.Hero.helperNm = helpersIn;
        var firstNew = s.Hero.Clones[0];

        s.Hero.ActiveClone(asked);
        s.Hero.SetClones();

        Assert.Equal(clonesAfter, s.Hero.cloneNm);
        Assert.Equal(askedLeft, s.Hero.CloneToActivate);
        Assert.Equal(clonesAfter, s.Hero.ActivatedClones.Count);
        Assert.Equal(3 - clonesAfter, s.Hero.Clones.Count);
        if (clonesAfter > clonesIn)
        {
            Assert.True(firstNew.Object.ActiveSelf);
            s.StepSeconds(0.55f);
            Assert.Equal(s.Hero.ClonesPos[clonesIn + helpersIn].LocalPosition, firstNew.Transform.LocalPosition);
        }
    }

    [Fact]
    public void A_fourth_figure_sends_the_oldest_away_and_takes_place_0()
    {
        var s = Fight(places: 3, waitingClones: 3);
        s.Hero.ActiveClone(3);
        s.Hero.SetClones();
        var oldest = s.Hero.ActivatedClones[0];

        var place = s.Hero.GetClonePosition();

        Assert.Same(s.Hero.ClonesPos[0], place);
        Assert.False(oldest.Object.ActiveSelf);
        Assert.Equal(2, s.Hero.ActivatedClones.Count);
        Assert.Equal(3, s.Hero.cloneNm); // counters are never lowered
    }

    [Fact]
    public void Each_newcomer_past_three_takes_the_place_of_the_figure_it_sends_away()
    {
        var s = Fight(places: 3, waitingClones: 3);
        s.Hero.ActiveClone(3);
        s.Hero.SetClones();
        var clones = s.Hero.ActivatedClones.ToList();
        Assert.Equal(s.Hero.ClonesPos, clones.Select(c => c.Place));

        for (int i = 0; i < 2; i++)
        {
            var helper = s.Hero.Object.Parent!.CreateChild("Helper " + i).Add<CloneManager>();
            helper.m_CloneType = CloneType.Helper;
            var place = s.Hero.GetClonePosition();
            helper.Place = place;
            s.Hero.SetClone(helper);

            // the oldest clone left, and its place, not one a helper already holds, is the one handed out
            Assert.Same(s.Hero.ClonesPos[i], place);
            Assert.False(clones[i].Object.ActiveSelf);
        }
        Assert.Equal(3, s.Hero.ActivatedClones.Select(c => c.Place).Distinct().Count());
        // the summary's "most at once": three clones before the helpers came, two helpers at the end
        Assert.Equal((3, 2), (s.Hero.MostClones, s.Hero.MostHelpers));
    }

    [Fact]
    public void With_only_two_places_the_third_figure_already_takes_the_oldest_one_s_place()
    {
        var s = Fight(places: 2, waitingClones: 2);
        s.Hero.ActiveClone(2);
        s.Hero.SetClones();
        var oldest = s.Hero.ActivatedClones[0];

        var place = s.Hero.GetClonePosition();

        Assert.Same(s.Hero.ClonesPos[0], place);
        Assert.False(oldest.Object.ActiveSelf);
    }
}
