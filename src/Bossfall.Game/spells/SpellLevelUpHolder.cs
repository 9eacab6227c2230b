using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// One offer card of the level-up screen: the spell's name, the level the player would reach, the
/// description with that level's value filled in, the icon and an active or passive background.
/// Tapping the card chooses the spell.
/// </summary>
public sealed class SpellLevelUpHolder : Component
{
    public UIText TitleText = null!;
    public UIText LevelText = null!;
    public UIText InfoText = null!;
    public UIImage SpellImage = null!;
    public UIImage BackgroundImage = null!;

    /// <summary>Optional: the "ACTIVE" or "PASSIVE" tag.</summary>
    public UIText? KindText;

    /// <summary>Optional: what the pick changes, from the spell's own tables.</summary>
    public UIText? ChangeText;

    /// <summary>Tints of the background for the two kinds, so they tell apart at a glance; unset leaves the tint alone.</summary>
    public Color? ActiveTint, PassiveTint;
    private Spell? Spell;
    private int currentLevel = 1;
    private bool IsUpgrade;

    public Spell? OfferedSpell => Spell;
    public int OfferedLevel => currentLevel;
    public bool OffersUpgrade => IsUpgrade;

    public void SetSpellHolder(Spell spell, bool isUpgrade, int level)
    {
        Spell = spell;
        currentLevel = level;
        IsUpgrade = isUpgrade;
        TitleText.Text = spell.Name;
        LevelText.SetNumber(level + 1);
        spell.GetFactorPerLevel(level);
        float v = spell.Info.Contains('%') ? spell.CurrentFactor * 100f : spell.CurrentFactor;
        WriteInfo(InfoText, spell.Info, v);
        SpellImage.Sprite = spell.SpellSprite;
        var ui = UIManager.Instance;
        if (ui != null)
        {
            if (spell is ActifSpell) BackgroundImage.Sprite = ui.ActiveSpellSprite;
            else if (spell is PassifSpell) BackgroundImage.Sprite = ui.PassifSpellSprite;
        }
        var tint = spell is ActifSpell ? ActiveTint : spell is PassifSpell ? PassiveTint : null;
        if (tint is { } color) BackgroundImage.Color = color;
        if (KindText != null) KindText.Text = SpellCardText.Kind(spell);
        if (ChangeText != null)
        {
            var change = new CharLine(stackalloc char[SpellCardText.MaxLength]);
            SpellCardText.AddChange(ref change, spell, isUpgrade, level);
            ChangeText.SetChars(change.Chars);
        }
    }

    /// <summary>The description with every "X" replaced by the value in the plain format, written into the text's buffer.</summary>
    private static void WriteInfo(UIText text, string info, float value)
    {
        var line = new CharLine(stackalloc char[1024]);
        int from = 0;
        for (int x = info.IndexOf('X'); x >= 0; x = info.IndexOf('X', from))
        {
            line.Add(info.AsSpan(from, x - from));
            line.Add(value, FeedbackFormat.PlainFormat);
            from = x + 1;
        }
        line.Add(info.AsSpan(from));
        text.SetChars(line.Chars);
    }


    /// <summary>The card's tap: choose the spell, keep at most one animation and one shield spell, end the level-up.</summary>
    public void SetSpell()
    {
        var leveling = LevelingManager.Instance!;
        leveling.SetSpell(Spell, IsUpgrade, currentLevel);
        if (Spell is AnimationSpell) leveling.RemoveAnimationsSpells();
        else if (Spell is ShieldSpell) leveling.RemoveShieldsSpells();
        leveling.SetNextLevel();
    }
}
