using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// A spell definition of the catalogue: shared by reference between the offer pool, the owned lists,
/// the slots and the spell manager, so a level raised on one is seen by all. Levels count from 0.
/// </summary>
public abstract class Spell
{
    /// <summary>Title on the level-up card.</summary>
    public string Name = string.Empty;

    /// <summary>Card description; every "X" becomes the offered level's value (× 100 when it contains "%").</summary>
    public string Info = string.Empty;

    public Sprite? SpellSprite;

    /// <summary>The value last computed by <see cref="GetFactorPerLevel(int)"/>.</summary>
    public float CurrentFactor;

    /// <summary>The value of each level, index = level.</summary>
    public float[] UpgradeFactor = { 0f };

    /// <summary>Count-down time of the current level (active spells).</summary>
    public float CurrentTime;

    /// <summary>Count-down time of each level, index = level (active spells).</summary>
    public float[] UpgradeTime = Array.Empty<float>();

    public int CurrentLevel = 1;

    public SpellTheme SpellTheme = SpellTheme.GENERIC;

    /// <summary>The spell was put into a slot with the slot's count-down image.</summary>
    public virtual void Init(UIImage image) { }

    /// <summary>Performs the spell's effect.</summary>
    public abstract void Apply();

    public float GetFactorPerLevel() => GetFactorPerLevel(CurrentLevel);

    /// <summary>
    /// The value of a level: the table entry inside the table; past it the straight line through the
    /// last two entries, starting one level after the end (table 1, 2, 4 gives 1, 2, 4, 4, 6, 8).
    /// </summary>
    public float GetFactorPerLevel(int level)
    {
        float value = FactorAt(level);
        CurrentFactor = value;
        return value;
    }

    /// <summary>The value of a level, leaving <see cref="CurrentFactor"/> as it is (for what a card shows).</summary>
    public float FactorAt(int level)
    {
        var table = UpgradeFactor;
        int n = table.Length;
        float value;
        if (n == 0) value = 0f;
        else if (level < n) value = table[Math.Max(0, level)];
        else
        {
            float last = table[n - 1];
            // a one-entry table has no slope to continue; it stays at its only value
            float previous = n >= 2 ? table[n - 2] : last;
            value = last + (last - previous) * (float)(level - n);
        }
        return value;
    }

    /// <summary>
    /// The count-down time of the current level: the table entry inside the table; past it the last
    /// entry minus the last step per level, never below one second (table 10, 8 gives 10, 8, 8, 6, 4, 2, 1).
    /// </summary>
    public float GetTimePerLevel()
    {
        float time = TimeAt(CurrentLevel);
        CurrentTime = time;
        return time;
    }

    /// <summary>The count-down time of a level, leaving <see cref="CurrentTime"/> as it is (for what a card shows).</summary>
    public float TimeAt(int level)
    {
        var table = UpgradeTime;
        int n = table.Length;
        if (n == 0) return CurrentTime;
        float time;
        if (level < n) time = table[Math.Max(0, level)];
        else
        {
            float last = table[n - 1];
            float previous = n >= 2 ? table[n - 2] : last;
            time = last - (previous - last) * (level - n);
            if (time < 1.0f) time = 1.0f;
        }
        return time;
    }

    /// <summary>Back to level 0 at the start of a level scene.</summary>
    public void ResetSpell()
    {
        CurrentFactor = UpgradeFactor.Length > 0 ? UpgradeFactor[0] : 0f;
        if (UpgradeTime.Length >= 2) CurrentTime = UpgradeTime[0];
        CurrentLevel = 0;
    }

    public override string ToString() => $"{GetType().Name} '{Name}' level {CurrentLevel}";
}
