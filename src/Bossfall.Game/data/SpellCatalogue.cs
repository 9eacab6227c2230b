/*
 * Turns the spell list's JSON text into two lists of ready spells, one active and one passive.
 * Load reads the text and hands it to Parse, which walks the "spells" array and calls ParseSpell
 * for each entry; that reads the shared fields, picks the spell class by "kind" and lets Fill
 * write the shared values. The small readers at the end check presence, type and range for a field
 * and throw through Fault. The first problem stops the whole load, so a caller gets a complete
 * catalogue or a DataFileException.
 */
using System.Text.Json;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Reads the spell catalogue from data/spells.json and checks every entry: a spell with a missing or
/// inconsistent field is refused with a message naming the spell and the field. Each call makes fresh
/// definitions, so every level scene starts from clean spells with no count-down or listener of an old scene.
/// </summary>
public static partial class SpellCatalogue
{
    public const string FileName = "spells.json";

    public static Data Load(string path)
    {
        string text;
        // A missing file counts as an IOException, so it too becomes a DataFileException that
        // gives the file name without its folder. Exceptions of other types pass through
        // unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException($"{Path.GetFileName(path)}: cannot be read ({e.Message}).", e);
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static Data Parse(string json, string source = FileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new DataFileException($"{source}: not valid JSON ({e.Message}).", e); }
        // The elements are views into the document and die with it, so the spells keep only
        // strings, numbers and arrays copied out of it.
        using (doc)
        {
            // The order matters: TryGetProperty throws on a root that is not an object, so the
            // kind is tested first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("spells", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new DataFileException($"{source}: expected an object with a \"spells\" list.");
            var data = new Data();
            var names = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // The index counts from 0, so the first entry is reported as "entry 0" until its
                // name is known.
                var spell = ParseSpell(entry, source, index++);
                // Names are compared by exact characters, so "Fire" and "fire" count as two
                // spells.
                if (!names.Add(spell.Name)) throw new DataFileException($"{source}: spell '{spell.Name}': field \"name\" is used twice.");
                // The class made by ParseSpell decides the list, and each list keeps the order of
                // the file.
                if (spell is ActifSpell) data.ActifSpells.Add(spell);
                else data.PassifSpells.Add(spell);
            }
            if (data.ActifSpells.Count + data.PassifSpells.Count == 0)
                throw new DataFileException($"{source}: the \"spells\" list is empty; the level-up screen would offer nothing but keys.");
            return data;
        }
    }

    private static Spell ParseSpell(JsonElement e, string source, int index)
    {
        string label = $"entry {index}";
        if (e.ValueKind != JsonValueKind.Object) throw Fault(source, label, "(entry)", "must be an object");
        string name = RequiredString(e, "name", source, label);
        // From here on faults name the spell instead of its position in the list, which is why the
        // name is read before the other fields.
        label = $"spell '{name}'";
        string kind = RequiredString(e, "kind", source, label);
        string info = RequiredString(e, "info", source, label);
        var icon = RequiredEnum<IconShape>(e, "icon", source, label);
        var theme = RequiredEnum<SpellTheme>(e, "theme", source, label);
        var factors = NumberList(e, "factors", source, label);
        if (factors.Length < 2)
            throw Fault(source, label, "factors", "needs at least two values, so that levels past the table can be computed");
        // a negative factor turns a pick against the player (less health, negative clones)
        if (Array.Exists(factors, f => f < 0))
            throw Fault(source, label, "factors", "must not hold negative values");

        switch (kind)
        {
            case "passive":
                var stat = RequiredEnum<StatsType>(e, "stat", source, label);
                // A clone passive needs its own class; every other stat shares PassifSpell and
                // differs only by StatsType.
                PassifSpell spell = stat == StatsType.CLONE ? new CloneSpell() : new PassifSpell();
                spell.StatsType = stat;
                return Fill(spell, name, info, icon, theme, factors);
            case "effect":
                // The factors go in as well because their allowed range depends on the effect's
                // use, which only ParseEffect reads.
                return Fill(ParseEffect(e, source, label, factors), name, info, icon, theme, factors);
            case "animation":
                return Fill(Active(new AnimationSpell(), e, source, label), name, info, icon, theme, factors);
            case "shield":
                return Fill(ParseShield(e, source, label), name, info, icon, theme, factors);
            default:
                throw Fault(source, label, "kind", $"is \"{kind}\"; expected one of {string.Join(", ", Kinds)}");
        }
    }

    /// <summary>
    /// Runs after the kind's own fields have passed. It stores the factors array itself, not a
    /// copy; NumberList makes a new one for each entry, so no two spells share it.
    /// </summary>
    private static Spell Fill(Spell s, string name, string info, IconShape icon, SpellTheme theme, float[] factors)
    {
        s.Name = name;
        s.Info = info;
        s.SpellSprite = Sprite.Icon(icon);
        s.SpellTheme = theme;
        s.UpgradeFactor = factors;
        return s;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fault(...)" even
    /// after "??" and the compiler sees that the path ends. A sample message: spells.json: spell
    /// 'Fire': field "times" is missing.
    /// </summary>
    private static DataFileException Fault(string source, string label, string field, string problem) =>
        new($"{source}: {label}: field \"{field}\" {problem}.");

    private static string RequiredString(JsonElement e, string field, string source, string label)
    {
        if (!e.TryGetProperty(field, out var v)) throw Fault(source, label, field, "is missing");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw Fault(source, label, field, "must be a non-empty string");
        return v.GetString()!;
    }

    private static T RequiredEnum<T>(JsonElement e, string field, string source, string label) where T : struct, Enum
    {
        string text = RequiredString(e, field, source, label);
        // Enum.TryParse also accepts digits, so "1" would pass as whichever member has that value;
        // the int test refuses it and IsDefined refuses values with no member. Case must match
        // exactly.
        if (!Enum.TryParse<T>(text, ignoreCase: false, out var value) || !Enum.IsDefined(value) || int.TryParse(text, out _))
            throw Fault(source, label, field, $"is \"{text}\"; expected one of {string.Join(", ", Enum.GetNames<T>())}");
        return value;
    }

    /// <summary>
    /// An empty list is returned as an empty array, not refused; callers that need a certain length
    /// check it themselves.
    /// </summary>
    private static float[] NumberList(JsonElement e, string field, string source, string label)
    {
        if (!e.TryGetProperty(field, out var v)) throw Fault(source, label, field, "is missing");
        if (v.ValueKind != JsonValueKind.Array) throw Fault(source, label, field, "must be a list of numbers");
        var list = new List<float>();
        foreach (var item in v.EnumerateArray())
        {
            // One bad item refuses the whole list. The finite test catches numbers beyond the
            // float range, which can be read as infinity.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float f) || !float.IsFinite(f))
                throw Fault(source, label, field, "must hold only finite numbers");
            list.Add(f);
        }
        return list.ToArray();
    }
}
