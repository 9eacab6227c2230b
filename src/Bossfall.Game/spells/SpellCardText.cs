using System.Globalization;

namespace Bossfall.Game;

/// <summary>
/// What a level-up card says a pick changes, worked out from the spell's own per-level tables: a new
/// spell's value at its first level ("Boss damage -30 % for 5 s, every 12 s"), an owned one's value now
/// and after the pick ("+10 % -> +12 %"). Numbers are rounded to two decimals for the card only.
/// </summary>
public static class SpellCardText
{
    private const string Arrow = " -> ";

    /// <summary>The tag that tells the two kinds apart on the card.</summary>
    public static string Kind(Spell spell) => spell is ActifSpell ? "ACTIVE" : "PASSIVE";

    /// <summary>
    /// The change of picking <paramref name="spell"/> at the offered <paramref name="level"/>: the
    /// card of a new spell offers level 0, the card of an owned one its level + 1.
    /// </summary>
    public static string Change(Spell spell, bool isUpgrade, int level)
    {
        int now = isUpgrade ? Math.Max(0, level - 1) : level;
        return spell switch
        {
            FxSpell fx => Effect(fx, isUpgrade, now, level),
            AnimationSpell hit => Pair(isUpgrade, Percent(hit.FactorAt(now)), Percent(hit.FactorAt(level)), "Special hit for ", " of boss health") + Every(hit, isUpgrade, now, level),
            ShieldSpell ring => Shield(ring, isUpgrade, now, level),
            PassifSpell passive => Passive(passive, isUpgrade, now, level),
            _ => string.Empty,
        };
    }

    private static string Effect(FxSpell fx, bool up, int now, int next)
    {
        switch (fx.activeSpellType)
        {
            case ActiveSpellType.SHIELD:
                return Pair(up, "-" + Percent(fx.FactorAt(now) * 100f), "-" + Percent(fx.FactorAt(next) * 100f), "Boss damage ", "")
                    + Lasting(up, now, next) + Every(fx, up, now, next);
            case ActiveSpellType.DAMAGE_CONTINUE:
                return Pair(up, "+" + Percent(fx.FactorAt(now) * 100f), "+" + Percent(fx.FactorAt(next) * 100f), "Hero damage ", "")
                    + Lasting(up, now, next) + Every(fx, up, now, next);
            default:
                return Pair(up, Percent(fx.FactorAt(now)), Percent(fx.FactorAt(next)), "Strikes for ", " of boss health") + Every(fx, up, now, next);
        }
    }

    private static string Shield(ShieldSpell ring, bool up, int now, int next)
    {
        int before = CountAt(ring, now), after = CountAt(ring, next);
        string blades = up && before != after ? $"{before}{Arrow}{after} blades" : $"{after} blades";
        return blades + ", " + Pair(up, Percent(ring.FactorAt(now)), Percent(ring.FactorAt(next)), "", " of boss health each") + Every(ring, up, now, next);
    }

    private static int CountAt(ShieldSpell ring, int level)
    {
        var table = ring.shootPerLevel;
        return table.Length == 0 ? 0 : table[Math.Clamp(level, 0, table.Length - 1)];
    }

    private static string Passive(PassifSpell spell, bool up, int now, int next)
    {
        switch (spell.StatsType)
        {
            case StatsType.HEALTH: return Pair(up, "+" + Number(Total(spell, now)), "+" + Number(Total(spell, next)), "Max health ", "");
            case StatsType.SPEED: return Pair(up, "+" + Number(Total(spell, now)), "+" + Number(Total(spell, next)), "Walk speed ", "");
            case StatsType.DAMAGE: return Pair(up, "+" + Number(Total(spell, now)), "+" + Number(Total(spell, next)), "Damage ", " per second");
            case StatsType.ATTACK_SPEED: return Pair(up, "+" + Number(Total(spell, now)), "+" + Number(Total(spell, next)), "Attack speed ", "");
            case StatsType.HEAL: return Pair(up, "+" + Number(Total(spell, now)), "+" + Number(Total(spell, next)), "Heal rating ", "");
            case StatsType.CLONE:
                // past its table the clone spell asks for no more clones
                int clonesNow = (int)spell.FactorAt(now);
                int clonesNext = next < spell.UpgradeFactor.Length ? (int)spell.FactorAt(next) : clonesNow;
                return Pair(up, Integer(clonesNow), Integer(clonesNext), "", clonesNext == 1 ? " clone" : " clones");
            case StatsType.MAGNET: return Pair(up, Number(spell.FactorAt(now)), Number(spell.FactorAt(next)), "Pickup radius ", "");
            case StatsType.GOLD: return Pair(up, Integer((int)spell.FactorAt(now)), Integer((int)spell.FactorAt(next)), "Up to ", " coins a shower");
            case StatsType.BOMB_DAMAGE: return Pair(up, "-" + Percent(spell.FactorAt(now) * 100f), "-" + Percent(spell.FactorAt(next) * 100f), "Bomb damage ", "");
            default: return string.Empty;
        }
    }

    /// <summary>What the statistic has gained in all, for the kinds whose entries add up level by level.</summary>
    private static float Total(Spell spell, int level)
    {
        float sum = 0f;
        for (int i = 0; i <= level; i++) sum += spell.FactorAt(i);
        return sum;
    }

    private static string Pair(bool up, string before, string after, string prefix, string suffix) =>
        up && before != after ? prefix + before + Arrow + after + suffix : prefix + after + suffix;

    private static string Lasting(bool up, int now, int next)
    {
        string a = Seconds(FxSeconds(now)), b = Seconds(FxSeconds(next));
        return " for " + (up && a != b ? a + Arrow + b : b);
    }

    private static float FxSeconds(int level) => FxSpell.EffectSecondsAt(level);

    private static string Every(Spell spell, bool up, int now, int next)
    {
        string a = Seconds(spell.TimeAt(now)), b = Seconds(spell.TimeAt(next));
        return ", every " + (up && a != b ? a + Arrow + b : b);
    }

    private static string Seconds(float s) => Number(s) + " s";

    private static string Percent(float v) => Number(v) + " %";

    private static string Number(float v) => FeedbackFormat.Plain(MathF.Round(v, 2));

    private static string Integer(int v) => v.ToString(CultureInfo.InvariantCulture);
}
