using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// What a level-up card says a pick changes, worked out from the spell's own per-level tables: a new
/// spell's value at its first level ("Boss damage -30 % for 5 s, every 12 s"), an owned one's value now
/// and after the pick ("+10 % -> +12 %"). Numbers are rounded to two decimals for the card only. The
/// text is written piece by piece into a buffer, so a card shown in the fight makes no string.
/// </summary>
public static class SpellCardText
{
    private const string Arrow = " -> ";

    /// <summary>Room for the longest change a card can read, and for each value in it.</summary>
    public const int MaxLength = 256;
    private const int PieceLength = 48;

    /// <summary>The tag that tells the two kinds apart on the card.</summary>
    public static string Kind(Spell spell) => spell is ActifSpell ? "ACTIVE" : "PASSIVE";

    /// <summary>
    /// The change of picking <paramref name="spell"/> at the offered <paramref name="level"/>: the
    /// card of a new spell offers level 0, the card of an owned one its level + 1.
    /// </summary>
    public static string Change(Spell spell, bool isUpgrade, int level)
    {
        var line = new CharLine(stackalloc char[MaxLength]);
        AddChange(ref line, spell, isUpgrade, level);
        return line.ToString();
    }

    /// <summary>Writes <see cref="Change"/> without making a string.</summary>
    public static void AddChange(ref CharLine line, Spell spell, bool isUpgrade, int level)
    {
        int now = isUpgrade ? Math.Max(0, level - 1) : level;
        switch (spell)
        {
            case FxSpell fx: Effect(ref line, fx, isUpgrade, now, level); break;
            case AnimationSpell hit:
                Pair(ref line, isUpgrade, Percent("", hit.FactorAt(now)), Percent("", hit.FactorAt(level)), "Special hit for ", " of boss health");
                Every(ref line, hit, isUpgrade, now, level);
                break;
            case ShieldSpell ring: Shield(ref line, ring, isUpgrade, now, level); break;
            case PassifSpell passive: Passive(ref line, passive, isUpgrade, now, level); break;
        }
    }

    private static void Effect(ref CharLine line, FxSpell fx, bool up, int now, int next)
    {
        switch (fx.activeSpellType)
        {
            case ActiveSpellType.SHIELD:
                Pair(ref line, up, Percent("-", fx.FactorAt(now) * 100f), Percent("-", fx.FactorAt(next) * 100f), "Boss damage ", "");
                Lasting(ref line, up, now, next);
                Every(ref line, fx, up, now, next);
                break;
            case ActiveSpellType.DAMAGE_CONTINUE:
                Pair(ref line, up, Percent("+", fx.FactorAt(now) * 100f), Percent("+", fx.FactorAt(next) * 100f), "Hero damage ", "");
                Lasting(ref line, up, now, next);
                Every(ref line, fx, up, now, next);
                break;
            default:
                Pair(ref line, up, Percent("", fx.FactorAt(now)), Percent("", fx.FactorAt(next)), "Strikes for ", " of boss health");
                Every(ref line, fx, up, now, next);
                break;
        }
    }

    private static void Shield(ref CharLine line, ShieldSpell ring, bool up, int now, int next)
    {
        int before = CountAt(ring, now), after = CountAt(ring, next);
        if (up && before != after) { line.Add(before); line.Add(Arrow); }
        line.Add(after);
        line.Add(" blades, ");
        Pair(ref line, up, Percent("", ring.FactorAt(now)), Percent("", ring.FactorAt(next)), "", " of boss health each");
        Every(ref line, ring, up, now, next);
    }

    private static int CountAt(ShieldSpell ring, int level)
    {
        var table = ring.shootPerLevel;
        return table.Length == 0 ? 0 : table[Math.Clamp(level, 0, table.Length - 1)];
    }

    private static void Passive(ref CharLine line, PassifSpell spell, bool up, int now, int next)
    {
        switch (spell.StatsType)
        {
            case StatsType.HEALTH: Pair(ref line, up, Number("+", Total(spell, now)), Number("+", Total(spell, next)), "Max health ", ""); break;
            case StatsType.SPEED: Pair(ref line, up, Number("+", Total(spell, now)), Number("+", Total(spell, next)), "Walk speed ", ""); break;
            case StatsType.DAMAGE: Pair(ref line, up, Number("+", Total(spell, now)), Number("+", Total(spell, next)), "Damage ", " per second"); break;
            case StatsType.ATTACK_SPEED: Pair(ref line, up, Number("+", Total(spell, now)), Number("+", Total(spell, next)), "Attack speed ", ""); break;
            case StatsType.HEAL: Pair(ref line, up, Number("+", Total(spell, now)), Number("+", Total(spell, next)), "Heal rating ", ""); break;
            case StatsType.CLONE:
                // past its table the clone spell asks for no more clones
                int clonesNow = (int)spell.FactorAt(now);
                int clonesNext = next < spell.UpgradeFactor.Length ? (int)spell.FactorAt(next) : clonesNow;
                Pair(ref line, up, Integer(clonesNow), Integer(clonesNext), "", clonesNext == 1 ? " clone" : " clones");
                break;
            case StatsType.MAGNET: Pair(ref line, up, Number("", spell.FactorAt(now)), Number("", spell.FactorAt(next)), "Pickup radius ", ""); break;
            case StatsType.GOLD: Pair(ref line, up, Integer((int)spell.FactorAt(now)), Integer((int)spell.FactorAt(next)), "Up to ", " coins a shower"); break;
            case StatsType.BOMB_DAMAGE: Pair(ref line, up, Percent("-", spell.FactorAt(now) * 100f), Percent("-", spell.FactorAt(next) * 100f), "Bomb damage ", ""); break;
        }
    }

    /// <summary>What the statistic has gained in all, for the kinds whose entries add up level by level.</summary>
    private static float Total(Spell spell, int level)
    {
        float sum = 0f;
        for (int i = 0; i <= level; i++) sum += spell.FactorAt(i);
        return sum;
    }

    // "prefix before -> after suffix" when an upgrade changes the value, else "prefix after suffix"
    private static void Pair(ref CharLine line, bool up, in Piece before, in Piece after, string prefix, string suffix)
    {
        line.Add(prefix);
        if (up && !before.Chars.SequenceEqual(after.Chars))
        {
            line.Add(before.Chars);
            line.Add(Arrow);
        }
        line.Add(after.Chars);
        line.Add(suffix);
    }

    private static void Lasting(ref CharLine line, bool up, int now, int next)
    {
        line.Add(" for ");
        Changing(ref line, up, Seconds(FxSeconds(now)), Seconds(FxSeconds(next)));
    }

    private static float FxSeconds(int level) => FxSpell.EffectSecondsAt(level);

    private static void Every(ref CharLine line, Spell spell, bool up, int now, int next)
    {
        line.Add(", every ");
        Changing(ref line, up, Seconds(spell.TimeAt(now)), Seconds(spell.TimeAt(next)));
    }

    private static void Changing(ref CharLine line, bool up, in Piece a, in Piece b)
    {
        if (up && !a.Chars.SequenceEqual(b.Chars))
        {
            line.Add(a.Chars);
            line.Add(Arrow);
        }
        line.Add(b.Chars);
    }

    private static Piece Seconds(float s) => Number("", s, " s");

    private static Piece Percent(string sign, float v) => Number(sign, v, " %");

    private static Piece Number(string sign, float v, string unit = "")
    {
        var piece = new Piece();
        var line = new CharLine(piece.Buffer);
        line.Add(sign);
        line.Add(MathF.Round(v, 2), FeedbackFormat.PlainFormat);
        line.Add(unit);
        piece.Length = line.Length;
        return piece;
    }

    private static Piece Integer(int v)
    {
        var piece = new Piece();
        var line = new CharLine(piece.Buffer);
        line.Add(v);
        piece.Length = line.Length;
        return piece;
    }

    /// <summary>One value of a card ("-30 %", "12 s"), held on the stack.</summary>
    private struct Piece
    {
        private PieceChars _chars;
        public int Length;

        [System.Diagnostics.CodeAnalysis.UnscopedRef]
        public Span<char> Buffer => _chars;

        [System.Diagnostics.CodeAnalysis.UnscopedRef]
        public readonly ReadOnlySpan<char> Chars => ((ReadOnlySpan<char>)_chars)[..Length];
    }

    [System.Runtime.CompilerServices.InlineArray(PieceLength)]
    private struct PieceChars
    {
        private char _first;
    }
}
