using System.Globalization;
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
    private string infostring = string.Empty;

    public Spell? OfferedSpell => Spell;
    public int OfferedLevel => currentLevel;
    public bool OffersUpgrade => IsUpgrade;

    public void SetSpellHolder(Spell spell, bool isUpgrade, int level)
    {
        Spell = spell;
        currentLevel = level;
        IsUpgrade = isUpgrade;
        TitleText.Text = spell.Name;
        LevelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        spell.GetFactorPerLevel(level);
        float v = spell.Info.Contains('%') ? spell.CurrentFactor * 100f : spell.CurrentFactor;
        infostring = spell.Info.Replace("X", FormatValue(v));
        InfoText.Text = infostring;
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
        if (ChangeText != null) ChangeText.Text = SpellCardText.Change(spell, isUpgrade, level);
    }

    /// <summary>General format with at most 7 significant digits: 0.5, 20, and 0.15 × 100 reads 15.</summary>
    internal static string FormatValue(float v) => FeedbackFormat.Plain(v);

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
