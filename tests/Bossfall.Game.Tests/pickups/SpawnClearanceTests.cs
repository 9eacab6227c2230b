using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Pickups;

/// <summary>
/// Kits and bombs never land at the hero's feet: a kit there would heal a hero that did nothing (the
/// "+40.0 HP" a fresh chapter used to show in its first second) and a bomb would blow up under a hero
/// that never moved.
/// </summary>
public sealed class SpawnClearanceTests : WorldScope
{
    [Fact]
    public void A_fresh_chapter_places_no_kit_or_bomb_within_reach_of_the_hero_and_heals_nobody()
    {
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var world = LoadScene(seed: seed);
            var spawner = PoolSpawner.Instance!;
            var hero = HeroManager.Instance!;
            var at = hero.Transform.Position;
            float health = hero.Health;

            foreach (var tag in new[] { StaticHolder.BigKitTag, StaticHolder.SmallKitTag, Bomb.BombTag })
                foreach (var o in Pooler.Instance!.m_Pools.Single(p => p.Tag == tag).m_Pool.Where(o => o.ActiveSelf))
                {
                    var d = o.Transform.Position - at;
                    Assert.True(MathF.Sqrt(d.X * d.X + d.Z * d.Z) >= spawner.HeroClearance, $"seed {seed}: a {tag} {d.Length():0.0} from the hero");
                }

            // three seconds of standing still: nothing picked up, nothing gone off
            for (int i = 0; i < 180; i++) world.Step(Frame);
            Assert.True(hero.Health <= health, $"seed {seed}: the hero was healed standing still");
            // the bars' small print speaks of HP/s all along; every other text must stay silent
            var duel = world.FindAll<DuelReadout>().Single();
            Assert.DoesNotContain(world.FindAll<UIText>(), t => t.Text.Contains("HP") && t != duel.HeroLine && t != duel.BossLine);
            world.Quit();
        }
    }
}
