using Bossfall.Engine.Core;

namespace Bossfall.Game.Autoplay;

/// <summary>
/// Watches one chapter from outside, frame by frame, reading only the managers' state: the lowest share
/// of health the hero fell to in each band of fights, the heal offers it bought and the ones that ran
/// out, and what it held at the end. Call <see cref="Sample"/> after every frame of the world.
/// </summary>
public sealed class RunRecorder
{
    /// <summary>The fights (the nth boss, 1 to 21) that make up each band; the last band has one more.</summary>
    public static readonly (int First, int Last)[] Bands = [(1, 5), (6, 10), (11, 15), (16, 21)];

    private readonly float[] _lowest = new float[Bands.Length];
    private bool _offerOpen;
    private int _costAtOffer;

    public RunRecorder() => Array.Fill(_lowest, float.NaN);

    /// <summary>The lowest health share (0 to 1) reached in each band; NaN for a band the hero never fought in.</summary>
    public IReadOnlyList<float> LowestHealth => _lowest;

    public int HealsBought { get; private set; }

    /// <summary>Heal offers that closed without a purchase: they ran out.</summary>
    public int HealsMissed { get; private set; }

    /// <summary>The hero's gold at the last frame sampled.</summary>
    public int Gold { get; private set; }

    /// <summary>Bosses beaten at the last frame sampled (the level the screens show).</summary>
    public int Level { get; private set; }

    /// <summary>The band of a fight against the nth boss (1 for the first), or -1 past the last band.</summary>
    public static int BandOf(int fight)
    {
        for (int i = 0; i < Bands.Length; i++)
            if (fight >= Bands[i].First && fight <= Bands[i].Last) return i;
        return -1;
    }

    public void Sample(World world)
    {
        var hero = HeroManager.In(world);
        var leveling = LevelingManager.In(world);
        var ui = UIManager.In(world);
        if (hero == null || hero.IsDestroyed || leveling == null || ui == null) return;
        Level = leveling.CurrentLevel;
        Gold = hero.Gold;

        // the fight in progress is against the boss after the ones beaten; a won chapter has none
        int band = BandOf(leveling.CurrentLevel + 1);
        if (band >= 0 && hero.MaxHealth > 0)
        {
            float share = Math.Clamp(hero.Health / hero.MaxHealth, 0f, 1f);
            if (float.IsNaN(_lowest[band]) || share < _lowest[band]) _lowest[band] = share;
        }

        bool open = ui.HealScreen.ActiveInHierarchy;
        if (open && !_offerOpen) _costAtOffer = hero.HealCost;
        if (!open && _offerOpen)
        {
            // a bought heal raises the next price; an offer that ran out leaves it as it was
            if (hero.HealCost > _costAtOffer) HealsBought++;
            else HealsMissed++;
        }
        _offerOpen = open;
    }
}
