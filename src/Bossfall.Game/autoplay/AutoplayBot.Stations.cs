using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Autoplay;

// What the sensible bot does with keys: it takes one instead of a card when a helper is worth more
// than the best card on offer, and walks into a station as soon as the keys it holds pay for one.
public sealed partial class AutoplayBot
{
    /// <summary>A clone adds a twentieth of the hero's damage and strengthens every spell hit: a middling card.</summary>
    private const int CloneCardValue = 6;

    /// <summary>A helper is worth about a good card, shared out over the keys still missing for it.</summary>
    private const float HelperValue = 7f;

    /// <summary>With this many figures beside the hero a new one only sends the oldest away.</summary>
    private const int FullSquad = 3;

    private readonly List<HelpManager> _stations = new(ScratchCapacity);

    /// <summary>Whether the key beats every card on offer, weighed by the cheapest station still standing.</summary>
    private bool KeyBeatsCards(World world, List<SpellLevelUpHolder> cards)
    {
        var leveling = LevelingManager.In(world);
        var hero = HeroManager.In(world);
        if (leveling == null || hero == null || hero.ActivatedClones.Count >= FullSquad) return false;
        int cost = CheapestStation(world);
        if (cost == int.MaxValue) return false;
        int missing = cost - leveling.KeysPicked;
        // keys already enough for a helper are spent at the station first
        if (missing <= 0) return false;
        if (cards.Count == 0) return true;
        int best = int.MinValue;
        foreach (var card in cards) best = Math.Max(best, Preference(card));
        return HelperValue / missing > best;
    }

    private int CheapestStation(World world)
    {
        int cheapest = int.MaxValue;
        world.FindAll(_stations);
        foreach (var station in _stations)
            if (station.Object.ActiveInHierarchy && station.Cost < cheapest) cheapest = station.Cost;
        return cheapest;
    }

    /// <summary>The nearest standing station the keys held pay for, while a helper would still add to the squad.</summary>
    private HelpManager? StationToBuy(World world, HeroManager hero, Vector3 me)
    {
        var leveling = LevelingManager.In(world);
        if (leveling == null || leveling.KeysPicked <= 0 || hero.ActivatedClones.Count >= FullSquad) return null;
        HelpManager? best = null;
        float bestDistance = float.MaxValue;
        world.FindAll(_stations);
        foreach (var station in _stations)
        {
            if (!station.Object.ActiveInHierarchy || station.Cost > leveling.KeysPicked) continue;
            float d = Flat(station.Transform.Position - me).Length();
            if (d < bestDistance) { bestDistance = d; best = station; }
        }
        return best;
    }

    private static Vector2 TowardStation(HelpManager station, Vector3 me)
    {
        var to = Flat(station.Transform.Position - me);
        return to.LengthSquared() > 0.25f ? Vector2.Normalize(to) : Vector2.Zero;
    }
}
