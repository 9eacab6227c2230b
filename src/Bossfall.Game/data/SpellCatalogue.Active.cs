/*
 * Builds the spells that fire on a count-down, called from ParseSpell once the entry's shared
 * fields are read. ParseEffect and ParseShield first pass a new spell through Active, which sets
 * the timing and the boss effect, then read the fields of their own kind; an animation spell needs
 * Active alone. Names of effects and rings are looked up in SpellEffectTemplates, and an unknown
 * one is refused with the list of valid names. A bad field throws at once, so no half-read spell
 * is returned.
 */
using System.Text.Json;

namespace Bossfall.Game;

// The active entries of the catalogue: effect spells, spell hits and shield rings, with their
// count-downs, the effect each firing puts on the boss and the effect template each one names.
public static partial class SpellCatalogue
{
    /// <summary>
    /// Serves the error text for an unknown kind only; the accepted kinds are the cases of the
    /// switch in ParseSpell, so a new kind must be added in both places.
    /// </summary>
    private static readonly string[] Kinds = { "passive", "effect", "animation", "shield" };

    /// <summary>What every active spell has: its count-down per level and the effect it puts on the boss at each firing.</summary>
    private static T Active<T>(T spell, JsonElement e, string source, string label) where T : ActifSpell
    {
        var times = NumberList(e, "times", source, label);
        if (times.Length < 2)
            throw Fault(source, label, "times", "needs at least two count-down times, so that levels past the table can be computed");
        foreach (float t in times)
            if (!(t > 0f)) throw Fault(source, label, "times", "must hold only times above 0 seconds");
        spell.UpgradeTime = times;
        // The count-down starts at the first level's time: times of 8, 6, 5 give a CurrentTime of
        // 8.
        spell.CurrentTime = times[0];
        spell.SpellEffectType = RequiredEnum<SpellEffectType>(e, "boss", source, label);
        return spell;
    }

    private static FxSpell ParseEffect(JsonElement e, string source, string label, float[] factors)
    {
        var spell = Active(new FxSpell(), e, source, label);
        spell.activeSpellType = RequiredEnum<ActiveSpellType>(e, "use", source, label);
        spell.FxParentType = RequiredEnum<FxParentType>(e, "parent", source, label);
        string fx = RequiredString(e, "fx", source, label);
        // The template lookup answers null for an unknown name, which becomes a fault listing the
        // names that would do.
        spell.SpellFx = SpellEffectTemplates.Effect(fx)
            ?? throw Fault(source, label, "fx", $"is \"{fx}\"; expected one of {string.Join(", ", SpellEffectTemplates.EffectNames)}");
        var position = NumberList(e, "position", source, label);
        if (position.Length != 3) throw Fault(source, label, "position", "must be three numbers (x, y, z)");
        spell.SpellPosition = new System.Numerics.Vector3(position[0], position[1], position[2]);
        // The delay is required for a strike and refused for any other use, so a value that would
        // have no effect is reported instead of being silently dropped.
        if (spell.activeSpellType == ActiveSpellType.DAMAGE)
        {
            spell.Delay = RequiredNumber(e, "delay", source, label);
            if (!(spell.Delay >= 0f)) throw Fault(source, label, "delay", "must be 0 seconds or more");
        }
        else if (e.TryGetProperty("delay", out _))
            throw Fault(source, label, "delay", "belongs to strikes only (\"use\": \"DAMAGE\")");
        foreach (float f in factors)
        {
            if (f < 0f) throw Fault(source, label, "factors", "must not be negative");
            // "SHIELD" is the damage cut: a fraction of the boss's damage taken away while the effect plays
            if (spell.activeSpellType == ActiveSpellType.SHIELD && !(f < 1f))
                throw Fault(source, label, "factors", "of a damage cut must be fractions below 1 (0.25 cuts a quarter)");
        }
        return spell;
    }

    private static ShieldSpell ParseShield(JsonElement e, string source, string label)
    {
        // The type is fixed here, not read from a "use" field as ParseEffect does.
        var spell = Active(new ShieldSpell { activeSpellType = ActiveSpellType.SHIELD }, e, source, label);
        var counts = NumberList(e, "shields", source, label);
        if (counts.Length == 0) throw Fault(source, label, "shields", "needs at least one count");
        var shields = new int[counts.Length];
        for (int i = 0; i < counts.Length; i++)
        {
            // JSON numbers arrive as floats, so whole ones are picked out by comparing with their
            // floor: 3 passes, 2.5 differs from 2 and is refused. The cast below therefore loses
            // nothing.
            if (counts[i] < 1f || counts[i] != MathF.Floor(counts[i]) || counts[i] > 12f)
                throw Fault(source, label, "shields", "must hold whole numbers from 1 to 12");
            shields[i] = (int)counts[i];
        }
        spell.shootPerLevel = shields;
        string ring = RequiredString(e, "ring", source, label);
        // One ring serves all levels, so it is requested for the largest count: shields of 2, 3, 5
        // ask for 5. Max throws on an empty array, which the length check above rules out.
        spell.ShieldRotator = SpellEffectTemplates.Ring(ring, shields.Max())
            ?? throw Fault(source, label, "ring", $"is \"{ring}\"; expected one of {string.Join(", ", SpellEffectTemplates.RingNames)}");
        return spell;
    }

    private static float RequiredNumber(JsonElement e, string field, string source, string label)
    {
        if (!e.TryGetProperty(field, out var v)) throw Fault(source, label, field, "is missing");
        // The kind is tested first because TryGetSingle throws on anything but a number. A number
        // too large for a float, such as 1e39, can come back as infinity, hence the finite test.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Fault(source, label, field, "must be a finite number");
        return f;
    }
}
