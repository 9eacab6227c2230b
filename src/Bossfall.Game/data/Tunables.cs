/*
 * Turns the tunables JSON into one checked, init-only object. Load reads the text and hands it to
 * Parse, which deserializes through the generated TunablesJson context and then runs Validate
 * before returning, so a caller never receives unchecked values. Presence and shape are enforced
 * by the reader's options, ranges by Validate, and read, parse and range failures alike surface as
 * DataFileException. GameData calls Load on first use and keeps the result.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bossfall.Game;

/// <summary>
/// The scene values that decide how a chapter plays (health, damage, gold, costs, timers, arena), read
/// from data/tunables.json. Every value must be present and in its range; a bad file is refused with a
/// message naming the field.
/// </summary>
public sealed class Tunables
{
    public const string FileName = "tunables.json";

    public required HeroValues Hero { get; init; }
    public required BossValues Boss { get; init; }
    public required ScreenValues Screens { get; init; }
    public required ArenaValues Arena { get; init; }
    public required PoolValues Pools { get; init; }
    public required PickupValues Pickups { get; init; }

    /// <summary>
    /// Parameter names, camel-cased, are the JSON keys, and the reader refuses a file that lacks
    /// one or has an extra one. Adding or renaming a parameter therefore means changing the data
    /// file too, along with the field name written by hand in Validate.
    /// </summary>
    public sealed record HeroValues(float Health, float MaxHealth, float Damage, int Gold, int HealCost, float GoldTime,
        int MaxCoinsRegen, float BombDamage, float HealFactorPercentage, float WalkSpeed, float RotatorSpeed);
    public sealed record BossValues(float Health, float MaxHealth, float Damage);
    public sealed record ScreenValues(float HealTime);
    public sealed record ArenaValues(float HalfWidth, float HalfDepth, int BigKits, int SmallKits, int Bombs);
    public sealed record PoolValues(int Coins, int CoinIcons, int Texts);
    public sealed record PickupValues(float CoinSpeed, float KitSpeed, float IconSpeed, float CollectorRadius);

    public static Tunables Load(string path)
    {
        string text;
        // Only I/O and access failures are converted; any other exception passes through
        // unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException($"{Path.GetFileName(path)}: cannot be read ({e.Message}).", e);
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static Tunables Parse(string json, string source = FileName)
    {
        Tunables? t;
        // Malformed JSON, a missing or unknown field and a null section all arrive as
        // JsonException, so Validate can read every section without null checks.
        try { t = JsonSerializer.Deserialize(json, TunablesJson.Default.Tunables); }
        catch (JsonException e) { throw new DataFileException($"{source}: {e.Message}", e); }
        // Reached when the JSON is the bare literal null; text with nothing in it has already
        // failed above as a JsonException.
        if (t == null) throw new DataFileException($"{source}: the file is empty.");
        t.Validate(source);
        return t;
    }

    private void Validate(string source)
    {
        // Written as !(v > 0) rather than v <= 0 because every comparison with NaN is false, so
        // NaN is refused too; infinity would pass the comparison and needs its own test.
        void Positive(float v, string field) { if (!(v > 0) || !float.IsFinite(v)) throw new DataFileException($"{source}: field \"{field}\" must be a number above 0 (is {v})."); }
        void AtLeast(float v, float min, string field) { if (!(v >= min) || !float.IsFinite(v)) throw new DataFileException($"{source}: field \"{field}\" must be at least {min} (is {v})."); }

        Positive(Hero.MaxHealth, "hero.maxHealth");
        Positive(Hero.Health, "hero.health");
        // Both values are known to be finite and positive by now. Equal is allowed: 100 of 100
        // passes, 101 of 100 is refused.
        if (Hero.Health > Hero.MaxHealth) throw new DataFileException($"{source}: field \"hero.health\" must not exceed \"hero.maxHealth\".");
        Positive(Hero.Damage, "hero.damage");
        // Whole numbers widen to float for the shared check, which keeps their sign.
        AtLeast(Hero.Gold, 0, "hero.gold");
        AtLeast(Hero.HealCost, 0, "hero.healCost");
        Positive(Hero.GoldTime, "hero.goldTime");
        AtLeast(Hero.MaxCoinsRegen, 0, "hero.maxCoinsRegen");
        AtLeast(Hero.BombDamage, 0, "hero.bombDamage");
        AtLeast(Hero.HealFactorPercentage, 0, "hero.healFactorPercentage");
        Positive(Hero.WalkSpeed, "hero.walkSpeed");
        AtLeast(Hero.RotatorSpeed, 0, "hero.rotatorSpeed");
        Positive(Boss.MaxHealth, "boss.maxHealth");
        Positive(Boss.Health, "boss.health");
        if (Boss.Health > Boss.MaxHealth) throw new DataFileException($"{source}: field \"boss.health\" must not exceed \"boss.maxHealth\".");
        AtLeast(Boss.Damage, 0, "boss.damage");
        Positive(Screens.HealTime, "screens.healTime");
        Positive(Arena.HalfWidth, "arena.halfWidth");
        Positive(Arena.HalfDepth, "arena.halfDepth");
        AtLeast(Arena.BigKits, 0, "arena.bigKits");
        AtLeast(Arena.SmallKits, 0, "arena.smallKits");
        AtLeast(Arena.Bombs, 0, "arena.bombs");
        // Pool sizes start at 1, whereas the arena counts above may be 0.
        AtLeast(Pools.Coins, 1, "pools.coins");
        AtLeast(Pools.CoinIcons, 1, "pools.coinIcons");
        AtLeast(Pools.Texts, 1, "pools.texts");
        Positive(Pickups.CoinSpeed, "pickups.coinSpeed");
        Positive(Pickups.KitSpeed, "pickups.kitSpeed");
        Positive(Pickups.IconSpeed, "pickups.iconSpeed");
        Positive(Pickups.CollectorRadius, "pickups.collectorRadius");
    }
}

/// <summary>The reader of the tunables file, made when the game is compiled rather than at start.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectRequiredConstructorParameters = true,
    RespectNullableAnnotations = true)]
[JsonSerializable(typeof(Tunables))]
internal sealed partial class TunablesJson : JsonSerializerContext;
