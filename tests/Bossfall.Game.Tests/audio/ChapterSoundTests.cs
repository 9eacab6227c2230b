using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Audio;

/// <summary>Whole chapters played by the bot, listening to what the game asks the sound to do.</summary>
public sealed class ChapterSoundTests : WorldScope
{
    /// <summary>
    /// Records music loops in the order they are asked for. The other calls do nothing, because the
    /// effect counts come from the audio system itself.
    /// </summary>
    private sealed class MusicLog : IAudioOutput
    {
        public readonly List<MusicLoop> Beds = new();
        public void Play(SoundCue cue, float gain) { }
        public void PlayMusic(MusicLoop loop) => Beds.Add(loop);
        public void SetMusicGain(float gain) { }
        public void Update(float realDeltaSeconds) { }
    }

    private (World World, AudioSystem Audio, MusicLog Music) Play(ulong seed, AutoplayStyle style, Action<AutoplayBot>? setUp = null)
    {
        // No frame has run yet when the log is attached below, so the very first loop is recorded
        // as well.
        var world = LoadScene(firstFrame: false, seed: seed);
        var music = new MusicLog();
        var audio = world.GetSystem<AudioSystem>();
        audio.Output = music;
        var bot = new AutoplayBot(style, (int)seed);
        setUp?.Invoke(bot);
        // The cap is 72,000 frames, twenty minutes at 60 a second, so a bot that gets stuck ends
        // in failed assertions and not in a hang.
        for (int i = 0; i < 60 * 60 * 20 && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
        }
        // the end panels come a moment after the outcome is decided
        for (int i = 0; i < 180; i++) world.Step(Frame);
        return (world, audio, music);
    }

    [Fact]
    public void A_won_chapter_sounds_every_boss_death_level_up_pick_and_heal_and_ends_on_the_win()
    {
        // Play does not return the bot, so the set-up callback keeps a reference for reading its
        // offer count afterwards.
        AutoplayBot? player = null;
        var (_, audio, music) = Play(1, AutoplayStyle.Sensible, bot => player = bot);
        int offers = player!.HealOffers;

        // The counts fit a chapter of 21 bosses in which each death but the last leads to a
        // level-up and one card.
        Assert.Equal(21, audio.RaisedCount(SoundCue.BossDeath));
        Assert.Equal(20, audio.RaisedCount(SoundCue.LevelUp));
        Assert.Equal(20, audio.RaisedCount(SoundCue.CardPick));
        Assert.InRange(audio.RaisedCount(SoundCue.HealBought), 1, offers); // this player buys when it can
        Assert.Equal(1, audio.RaisedCount(SoundCue.Win));
        Assert.Equal(0, audio.RaisedCount(SoundCue.Loss));
        // every offer ticks at least as it opens
        Assert.True(audio.RaisedCount(SoundCue.HealTick) >= offers, $"{audio.RaisedCount(SoundCue.HealTick)} ticks for {offers} offers");
        foreach (var cue in new[] { SoundCue.Hit, SoundCue.Coin, SoundCue.BombArmed, SoundCue.ButtonTap })
            Assert.True(audio.RaisedCount(cue) > 0, $"no {cue} in a whole chapter");
        // The whole sequence is compared, so asking for the same loop twice in a row would fail
        // too.
        Assert.Equal(new[] { MusicLoop.Screens, MusicLoop.Fight, MusicLoop.Screens }, music.Beds);
    }

    [Fact]
    public void A_lost_chapter_ends_on_the_loss_and_the_screens_music()
    {
        var (_, audio, music) = Play(5, AutoplayStyle.Idle);

        Assert.Equal(1, audio.RaisedCount(SoundCue.Loss));
        Assert.Equal(0, audio.RaisedCount(SoundCue.Win));
        Assert.Equal(MusicLoop.Screens, music.Beds[^1]);
        Assert.Contains(MusicLoop.Fight, music.Beds);
    }

    // events the bot may never meet in a chapter, made to happen directly
    [Theory]
    [InlineData("critical hit", SoundCue.CriticalHit)]
    [InlineData("bomb", SoundCue.BombExplosion)]
    [InlineData("kit", SoundCue.KitPickup)]
    [InlineData("spell", SoundCue.SpellCast)]
    public void Rare_events_sound_when_they_happen(string what, SoundCue cue)
    {
        var world = LoadScene();
        var audio = world.GetSystem<AudioSystem>();
        Assert.Equal(0, audio.RaisedCount(cue));

        switch (what)
        {
            case "critical hit": EnemyManager.Instance!.GetCriticalDamage(5f, 0f); break;
            case "bomb": world.FindAll<Bomb>()[0].Fire(); break;
            // the chapter's arena may hold no kit: one is placed from its pool
            case "kit": PoolSpawner.Instance!.UpdateCollectbales(StaticHolder.SmallKitTag, 1)[0].Get<HealthKit>()!.Execute(); break;
            case "spell":
                var slot = world.Create("Slot").Add<Bossfall.Engine.UI.UIImage>();
                new ActifSpell { CurrentTime = 0.5f }.Init(slot);
                for (int i = 0; i < 40; i++) world.Step(Frame); // the count-down runs out once
                break;
        }
        world.Step(Frame);

        Assert.Equal(1, audio.RaisedCount(cue));
    }

    [Fact]
    public void A_heal_offer_ticks_once_as_it_opens_and_once_per_second_of_its_count_down()
    {
        var world = LoadScene();
        var ui = UIManager.Instance!;
        var audio = world.GetSystem<AudioSystem>();
        int before = audio.RaisedCount(SoundCue.HealTick);
        world.Clock.TimeScale = 0f; // the offer pauses the game; its count-down runs on real time

        ui.ShowHealScreen(10);
        // A part of a second counts as a whole one: 4.5 s would give 5 ticks. It is read before
        // any step can run the count-down lower.
        int seconds = (int)MathF.Ceiling(ui.HealTime);
        var ticks = new List<int>();
        // The extra 30 frames give the offer time to close and would catch a tick too many.
        for (int frame = 0; frame < seconds * 60 + 30; frame++)
        {
            world.Step(Frame);
            // At most one entry is added per frame, so two ticks raised together would show up as
            // a gap of one frame below.
            if (audio.RaisedCount(SoundCue.HealTick) - before > ticks.Count) ticks.Add(frame);
        }

        // opening tick, then one at each whole second left (none as it closes)
        Assert.Equal(seconds, ticks.Count);
        // One frame of slack either way allows for rounding in the summed frame times.
        for (int i = 1; i < ticks.Count; i++) Assert.InRange(ticks[i] - ticks[i - 1], 59, 61);
        Assert.False(ui.HealScreen.ActiveInHierarchy);
    }
}
