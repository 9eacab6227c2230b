using Bossfall.Game.Tests.Combat;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Spells;

/// <summary>The shield ring: its shields per level, the volley on game time, the return to the ring.</summary>
public sealed class ShieldSpellTests : WorldScope
{
    private FightScene Fight(Action<FightScene>? configure = null) => SpellFixtures.Fight(NewWorld(), configure);

    private static ShieldSpell Ring(float factor = 4f, float time = 5f) => new()
    {
        Name = "Ring",
        ShieldRotator = SpellFixtures.BareRing(3),
        shootPerLevel = new[] { 1, 2, 3 },
        UpgradeFactor = new[] { factor, factor },
        UpgradeTime = new[] { time, time },
        CurrentTime = time,
        CurrentLevel = 0,
    };

    private static int Shown(ShieldSpell spell) => spell.Ring!.shieldObjects.Count(o => o.Object.ActiveSelf);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(5, 3)]
    public void Each_level_shoots_its_entry_of_the_table_and_past_it_the_last(int level, int shields)
    {
        var spell = Ring();
        spell.CurrentLevel = level;
        Assert.Equal(shields, spell.GetObjectCountPerLevel());
    }

    [Fact]
    public void The_ring_circles_the_hero_and_shows_a_new_shield_at_once_when_the_spell_rises()
    {
        var s = Fight();
        var spell = Ring();
        SpellFixtures.Slot(s.World).Unlock(spell);

        Assert.Same(s.Movement.Rotator, spell.Ring!.Transform.Parent);
        Assert.Equal(1, Shown(spell));
        var before = spell.Ring.Transform.LocalRotation;
        s.StepSeconds(0.5f);
        Assert.NotEqual(before, spell.Ring.Transform.LocalRotation);

        spell.SetNextLevel(1);
        Assert.Equal(2, Shown(spell));
    }

    [Fact]
    public void A_volley_hits_the_boss_once_per_shield_every_four_tenths_and_counts_down_again_once_all_are_back()
    {
        var s = Fight(f => f.Boss.MaxHealth = f.Boss.Health = 1000f);
        var spell = Ring(factor: 4f, time: 5f);
        SpellFixtures.Slot(s.World).Unlock(spell);
        spell.SetNextLevel(1);
        spell.SetNextLevel(2);
        var homes = spell.Ring!.shieldObjects.Select(o => o.Transform.LocalPosition).ToList();

        // impacts at 5.4, 5.8 and 6.2 s of game time
        var healthAt = new List<float>();
        foreach (float t in new[] { 5.35f, 5.5f, 5.9f, 6.3f })
        {
            s.StepSeconds(t - (float)s.World.Clock.Time);
            healthAt.Add(s.Boss.Health);
        }
        Assert.Equal(new[] { 1000f, 960f, 920f, 880f }, healthAt);

        // every shield is back in its place 2 s after its impact; the count-down restarts at 5 + 3.2 s
        s.StepSeconds(8.3f - (float)s.World.Clock.Time);
        Assert.All(spell.Ring.shieldObjects, o => Assert.Same(spell.Ring.Transform, o.Transform.Parent));
        Assert.Equal(homes, spell.Ring.shieldObjects.Select(o => o.Transform.LocalPosition));
        Assert.Equal(3, Shown(spell));
        Assert.True(spell.CountDown!.Value.IsPlaying);
        Assert.InRange(spell.CountDown.Value.Elapsed, 0f, 0.2f);

        s.StepSeconds(13.1f - (float)s.World.Clock.Time);
        Assert.Equal(880f, s.Boss.Health);
        s.StepSeconds(0.6f);
        Assert.Equal(840f, s.Boss.Health); // the next volley's first hit: one full count-down after the return
    }

    [Fact]
    public void A_pause_holds_a_volley_in_flight_and_it_goes_on_afterwards()
    {
        var s = Fight(f => f.Boss.MaxHealth = f.Boss.Health = 1000f);
        var spell = Ring(factor: 4f, time: 2f);
        SpellFixtures.Slot(s.World).Unlock(spell);
        s.StepSeconds(2.2f); // the shield has left the ring and is rising

        s.TogglePause();
        var heldAt = spell.Ring!.shieldObjects[0].Transform.Position;
        s.StepSeconds(3f);
        Assert.Equal(1000f, s.Boss.Health);
        Assert.Equal(heldAt, spell.Ring.shieldObjects[0].Transform.Position);

        s.TogglePause();
        s.StepSeconds(0.3f);
        Assert.Equal(960f, s.Boss.Health);
    }

    [Fact]
    public void A_shield_still_flying_when_the_next_volley_comes_is_not_shot_again()
    {
        var s = Fight(f => f.Boss.MaxHealth = f.Boss.Health = 1000f);
        var spell = Ring(factor: 4f, time: 0.5f);
        SpellFixtures.Slot(s.World).Unlock(spell);

        s.StepSeconds(0.6f); // shot at 0.5 s; the count-down fires once more at 1 s while it flies
        spell.Apply();
        s.StepSeconds(2.5f); // back in the ring at 2.9 s, before the count-down restarted then fires

        Assert.Same(spell.Ring!.Transform, spell.Ring.shieldObjects[0].Transform.Parent);
        Assert.Equal(960f, s.Boss.Health);
    }
}
