using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>The small screen records the level UI manager keeps by value.</summary>
public static class StructHolder
{
    /// <summary>Chapter title, level texts and the chapter progress bar of the head-up display.</summary>
    public struct ChapterPanel
    {
        public UIText ChapterText;
        public UIText LevelText;
        public UIText? PlayerLevelText;
        public UIImage ChapterSlider;

        /// <summary>The progress bar tweens to (level mod 20) / 20, then both level texts read "LEVEL n".</summary>
        public readonly void levelUp(int level)
        {
            SetChapterSlider(level);
            SetLevel(level);
        }

        public readonly void SetLevel(int level)
        {
            var text = new CharLine(stackalloc char[24]);
            text.Add("LEVEL ");
            text.Add(level);
            LevelText.SetChars(text.Chars);
            PlayerLevelText?.SetChars(text.Chars);
        }

        public readonly void SetChapterSlider(int level)
        {
            ChapterSlider.TweenFill(level % 20 / 20.0f, 0.5f);
        }
    }

    /// <summary>Cost, damage and level texts of the help panel.</summary>
    public struct HelpPanel
    {
        public UIText CostText;
        public UIText DamageText;
        public UIText LevelText;

        public readonly void SetPanel(int cost, float Damage, int level)
        {
            CostText.SetNumber(cost);
            // the float's shortest round-trip form, as its ToString reads
            var damage = new CharLine(stackalloc char[48]);
            damage.Add(Damage, "");
            DamageText.SetChars(damage.Chars);
            var title = new CharLine(stackalloc char[32]);
            title.Add("Help LVL ");
            title.Add(level);
            LevelText.SetChars(title.Chars);
        }
    }

    /// <summary>The level number on the level-up screen.</summary>
    public struct LevelUpPanel
    {
        public UIText LevelText;

        public readonly void SetLevel(int level) => LevelText.SetNumber(level);
    }

    /// <summary>The settings drop-down and the haptics switch, kept in the "Haptic" preference (absent = on).</summary>
    public struct SettingsPanel
    {
        public UIImage HapticImage;
        public Animator SettingsAnimator;
        public bool HapticActivated;
        public Sprite? activeHapticSprite;
        public Sprite? NotActiveHapticSprite;
        public bool Opned;

        public void SettingsButton()
        {
            SettingsAnimator.SetBool("isOpen", !Opned);
            Opned = !Opned;
        }

        public void HideSettings()
        {
            SettingsAnimator.SetBool("isOpen", false);
            Opned = false;
        }

        public void InitHapticButton(World world)
        {
            var prefs = world.Preferences;
            HapticActivated = !prefs.HasKey("Haptic") || prefs.GetInt("Haptic") > 0;
            world.GetSystem<HapticSystem>().Enabled = HapticActivated;
            SetHapticSprite();
        }

        public readonly void SetHapticSprite() =>
            HapticImage.Sprite = HapticActivated ? activeHapticSprite : NotActiveHapticSprite;

        public void ActivateHaptic(World world)
        {
            HapticActivated = !HapticActivated;
            world.GetSystem<HapticSystem>().Enabled = HapticActivated;
            SetHapticSprite();
            SaveHapticSettings(world);
        }

        private readonly void SaveHapticSettings(World world) => world.Preferences.SetInt("Haptic", HapticActivated ? 1 : 0);
    }
}
