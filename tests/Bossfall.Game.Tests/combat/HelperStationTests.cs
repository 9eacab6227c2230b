/*
 * Checks the stations where keys buy a helper, from the light that shows the price can be paid to
 * the helper standing beside the hero. Fight builds the scene with three free places and one
 * station per cost. Tests hand out keys through the leveling manager, move the hero onto a station
 * and step one frame for the overlap to be seen. The purchase takes the keys in that frame, but
 * the helper joins only after a delay, so tests step past JoinSeconds before they look for it.
 * Some change the game during that delay, by a level-up or the hero's death.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

/// <summary>Helper stations: what the keys held light up, what walking in buys, and how the helper joins.</summary>
public sealed class HelperStationTests : WorldScope
{
    private static readonly Color Lit = new(1f, 0.7f, 0.1f);
    private static readonly Color Unlit = new(0.4f, 0.45f, 0.55f, 0.3f);
    /// <summary>
    /// This is 72 frames. Tests look shortly before and shortly after it, so a change to the game's
    /// join delay needs the same change here.
    /// </summary>
    private const float JoinSeconds = 1.2f;

    private sealed class Rig
    {
        public FightScene S = null!;
        /// <summary>
        /// The order follows the costs passed to Fight, so index 0 is the first cost.
        /// </summary>
        public readonly List<HelpManager> Stations = new();
    }

    /// <summary>A fight with three places beside the hero and one station per cost, each far from the hero and from the others.</summary>
    private Rig Fight(params int[] costs)
    {
        // The rig has to exist before Build, because the callback fills its station list while the
        // scene is still being built.
        var rig = new Rig();
        rig.S = FightScene.Build(NewWorld(), f =>
        {
            var arena = f.Hero.Object.Parent!;
            // The shared scene sets up no key text or big key image, so they are added here,
            // before any key is picked.
            f.Ui.KeyText = f.World.Create("Keys").Add<UIText>();
            f.Ui.BigKeyImage = f.World.Create("Big Key", active: false).Add<UIImage>();
            f.Hero.ClonesPos = new Transform[3];
            for (int i = 0; i < 3; i++)
            {
                f.Hero.ClonesPos[i] = arena.CreateChild("Place " + i).Transform;
                // The places lie at x = -2, 0 and 2 under the hero's own parent, so a joined
                // helper's local position can be compared with them directly.
                f.Hero.ClonesPos[i].LocalPosition = new Vector3(2 * i - 2, 0, -5);
            }
            // Stations stand at x = 40, 60 and so on. With a radius of 2 they touch neither each
            // other nor the hero near the origin, so nothing is bought until a test moves
            // something.
            for (int i = 0; i < costs.Length; i++) rig.Stations.Add(Station(f.World, "Station " + i, new Vector3(40 + 20 * i, 0, 0), costs[i]));
        });
        rig.S.Step();
        return rig;
    }

    private static HelpManager Station(World w, string name, Vector3 at, int cost)
    {
        var o = w.Create(name);
        o.Transform.Position = at;
        var trigger = o.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 2f;
        var helper = o.CreateChild(name + " Helper");
        helper.Tag = "Clone";
        var figure = helper.Add<CloneManager>();
        figure.m_CloneType = CloneType.Helper;
        figure.m_Animator = helper.Add<Animator>();
        figure.m_Animator.Controller = FightScene.FighterController(name + " Helper");
        // The helper's figure is visible at the station but its manager is off. Joining the hero
        // is what enables it.
        figure.Enabled = false;
        var station = o.Add<HelpManager>();
        station.Cost = cost;
        station.CollisionCylinder = o.CreateChild("Cylinder").Add<MeshRenderer>();
        // The glass starts white, so finding the unlit colour later shows that the station set it.
        station.CollisionCylinder.Material = new Material("Glass", Color.White);
        station.ImageColorAvailabe = Lit;
        station.ImageColorNotAvailabe = Unlit;
        station.HeroHelper = helper;
        station.m_CloneManager = figure;
        station.joinFx = o.CreateChild("Join Fx", active: false);
        station.CostText = o.CreateChild("Cost").Add<UIText>();
        return station;
    }

    /// <summary>
    /// Reads the emission and not the base colour, because lighting a station changes only the
    /// emission.
    /// </summary>
    private static Color Glow(HelpManager station) => station.CollisionCylinder.Material!.GetColor(Material.EmissionProperty);

    private static void GiveKeys(FightScene s, int keys)
    {
        // Keys go through PickKey one at a time, so stations are refreshed as in play. With zero
        // keys nothing is called and a station keeps its starting look.
        for (int i = 0; i < keys; i++) s.Leveling.PickKey();
    }

    /// <summary>The hero walks into the station (its object moved onto it); the overlap is seen at the next step.</summary>
    private static void WalkInto(FightScene s, HelpManager station)
    {
        s.Hero.Object.Transform.Position = station.Transform.Position;
        s.Step();
    }

    [Fact]
    public void A_station_shows_its_price_and_starts_unlit_in_its_own_material()
    {
        var r = Fight(3, 1);
        Assert.Equal("3", r.Stations[0].CostText!.Text);
        Assert.Equal((Unlit, Unlit), (Glow(r.Stations[0]), r.Stations[0].CollisionCylinder.Material!.Color));
        Assert.NotSame(r.Stations[0].CollisionCylinder.Material, r.Stations[1].CollisionCylinder.Material);
    }

    [Theory]
    // keys held, cost -> lit
    [InlineData(0, 1, false)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, true)]
    public void The_key_count_lights_a_station_exactly_when_it_pays_for_the_helper(int keys, int cost, bool lit)
    {
        var r = Fight(cost);
        GiveKeys(r.S, keys);
        Assert.Equal(lit, r.Stations[0].IsAvailable);
        Assert.Equal(lit ? Lit : Unlit, Glow(r.Stations[0]));
        Assert.Equal(Unlit, r.Stations[0].CollisionCylinder.Material!.Color); // the glass colour never changes
    }

    [Fact]
    public void Too_few_keys_buy_nothing_and_lose_nothing_until_the_missing_key_lights_the_station()
    {
        var r = Fight(3);
        var station = r.Stations[0];
        GiveKeys(r.S, 2);
        WalkInto(r.S, station);
        // The wait outlasts the join delay, so a purchase wrongly begun would have finished and
        // would show in the checks below.
        r.S.StepSeconds(JoinSeconds + 0.2f);

        Assert.Equal(2, r.S.Leveling.KeysPicked);
        Assert.Empty(r.S.Hero.ActivatedClones);
        Assert.True(station.HeroHelper.ActiveSelf);
        Assert.True(station.Object.ActiveSelf);

        r.S.Leveling.PickKey();
        // No frame is stepped after the pick, so the light has to change within PickKey itself.
        Assert.Equal(Lit, Glow(station));
    }

    [Fact]
    public void Exactly_enough_keys_buy_the_helper_who_joins_after_the_puff_and_the_fight_resumes()
    {
        var r = Fight(3, 1);
        r.S.StartFight();
        var (station, cheap) = (r.Stations[0], r.Stations[1]);
        GiveKeys(r.S, 3);
        Assert.True(cheap.IsAvailable);

        WalkInto(r.S, station);

        // keys spent at once, every station refreshed; the helper leaves the station in a puff
        Assert.Equal(0, r.S.Leveling.KeysPicked);
        Assert.Equal("0", r.S.Ui.KeyText.Text);
        // The cheap station was never touched. It goes dark because the purchase left 0 keys
        // against its price of 1.
        Assert.Equal(Unlit, Glow(cheap));
        Assert.Equal(HeroState.UPGRADING, r.S.Hero.HeroState);
        Assert.True(station.joinFx!.ActiveSelf);
        Assert.False(station.HeroHelper.ActiveSelf);

        // The wait of 66 frames ends just before the delay runs out and the next 12 go just past
        // it, which pins the arrival between 1.1 and 1.3 s.
        r.S.StepSeconds(JoinSeconds - 0.1f);
        Assert.Empty(r.S.Hero.ActivatedClones);

        r.S.StepSeconds(0.2f);
        var helper = station.m_CloneManager;
        Assert.Equal([helper], r.S.Hero.ActivatedClones);
        Assert.Equal(1, r.S.Hero.helperNm);
        Assert.True(helper.Enabled);
        Assert.True(station.HeroHelper.ActiveSelf);
        // The helper becomes a sibling of the place, not its child, and copies its local position.
        Assert.Same(r.S.Hero.ClonesPos[0].Parent, station.HeroHelper.Transform.Parent);
        Assert.Equal(r.S.Hero.ClonesPos[0].LocalPosition, station.HeroHelper.Transform.LocalPosition);
        // The puff has moved from the station to the helper, so it goes on showing when the
        // station is switched off.
        Assert.Same(station.HeroHelper.Transform, station.joinFx.Transform.Parent);
        Assert.True(station.joinFx.ActiveSelf);
        Assert.False(station.Object.ActiveSelf);
        Assert.Equal(HeroState.IDLE, r.S.Hero.HeroState);
        Assert.Equal(1, r.S.Hero.MostHelpers);

        // walking back in (the station is gone) buys nothing more
        r.S.Leveling.PickKey();
        WalkInto(r.S, station);
        Assert.Equal(1, r.S.Leveling.KeysPicked);
    }

    [Theory]
    // keys, costs of the two stations walked into in one frame -> helpers bought, keys left
    [InlineData(2, 1, 1, 2, 0)]
    [InlineData(3, 2, 2, 1, 1)]
    [InlineData(1, 1, 1, 1, 0)]
    public void Two_stations_in_one_frame_each_pay_from_what_is_left(int keys, int costA, int costB, int bought, int left)
    {
        var r = Fight(costA, costB);
        r.S.StartFight();
        GiveKeys(r.S, keys);
        // both stations under the hero at once
        r.Stations[1].Transform.Position = r.Stations[0].Transform.Position;
        WalkInto(r.S, r.Stations[0]);
        r.S.StepSeconds(JoinSeconds + 0.1f);

        Assert.Equal(left, r.S.Leveling.KeysPicked);
        Assert.Equal(bought, r.S.Hero.ActivatedClones.Count);
        Assert.Equal(bought, r.S.Hero.helperNm);
        // two helpers never share a place
        var places = r.S.Hero.ActivatedClones.Select(c => c.Transform.LocalPosition).ToList();
        Assert.Equal(places.Count, places.Distinct().Count());
        Assert.Equal(HeroState.IDLE, r.S.Hero.HeroState);
    }

    [Fact]
    public void A_helper_on_its_way_when_the_boss_falls_waits_out_the_level_up_pause_and_leaves_the_transformation_alone()
    {
        var r = Fight(1);
        r.S.StartFight();
        GiveKeys(r.S, 1);
        WalkInto(r.S, r.Stations[0]);
        r.S.StepSeconds(0.5f);

        // the boss falls: the level-up screen pauses the game for as long as the player reads it
        r.S.Leveling.LevelUp();
        // About 0.7 s of the delay were left, far less than these 3 s. The list stays empty only
        // because the delay runs on game time, which is paused.
        r.S.StepSeconds(3f);
        Assert.Empty(r.S.Hero.ActivatedClones);

        // the choice resumes the game; the hero transforms and the helper arrives meanwhile
        r.S.Leveling.SetNextLevel();
        r.S.Hero.m_Animator.SetBool("Trans_state", true); // the transformation clip is still playing
        r.S.StepSeconds(JoinSeconds);
        Assert.Single(r.S.Hero.ActivatedClones);
        // An arriving helper normally sets the hero to IDLE. While "Trans_state" is set it must
        // not, or the fight would resume in the middle of the transformation.
        Assert.Equal(HeroState.UPGRADING, r.S.Hero.HeroState);

        // the clip's end hands the fight back
        r.S.Hero.ResetRotation();
        Assert.Equal(HeroState.IDLE, r.S.Hero.HeroState);
    }

    [Fact]
    public void A_helper_arriving_after_the_hero_fell_leaves_it_fallen()
    {
        var r = Fight(1);
        r.S.StartFight();
        GiveKeys(r.S, 1);
        WalkInto(r.S, r.Stations[0]);
        // The hero dies while the helper is still on its way, so the arrival must not put IDLE
        // over DEAD.
        r.S.Hero.HeroState = HeroState.DEAD;
        r.S.StepSeconds(JoinSeconds + 0.1f);
        Assert.Equal(HeroState.DEAD, r.S.Hero.HeroState);
    }
}
