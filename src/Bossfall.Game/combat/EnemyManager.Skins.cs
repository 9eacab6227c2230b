using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

// The boss's skins: a new one at every level-up, and at skin levels 10 and 20 a larger theme boss
// dressed for the hero's theme.
public partial class EnemyManager
{
    private const float ThemeBossScale = 2.4f;
    private const float RegularScale = 2.2f;
    private const float ScaleSeconds = 0.5f;

    /// <summary>The next skin; the last one of the list is worn again once reached.</summary>
    public void UpdateSkin()
    {
        CancelOldSkin();
        if (level < enemySkins.Count - 1) level++;
        if (level == 10 || level == 20)
        {
            ThemeBossIndex = level / 10 - 1;
            isThemeBoss = true;
            Transform.TweenLocalScale(ThemeBossScale, ScaleSeconds);
            ShowText("THEME BOSS !", UIDebugType.DamageToBoss);
            var themed = ThemeBossSkins();
            if (themed == null) return;
            if (ThemeBossIndex < themed.Count) themed[ThemeBossIndex].PutOn(EnemyskinnedMeshRenderer);
            return;
        }
        if (level >= 0 && level < enemySkins.Count) enemySkins[level].PutOn(EnemyskinnedMeshRenderer);
    }

    /// <summary>Takes off the skin worn; a theme boss also shrinks back to the regular size.</summary>
    public void CancelOldSkin()
    {
        if (level < 0) return;
        if (isThemeBoss)
        {
            Transform.TweenLocalScale(RegularScale, ScaleSeconds);
            var themed = ThemeBossSkins();
            if (themed != null && ThemeBossIndex < themed.Count) themed[ThemeBossIndex].TakeOff();
            isThemeBoss = false;
        }
        if (level < enemySkins.Count) enemySkins[level].TakeOff();
    }

    private List<EnemySkin>? ThemeBossSkins() => m_HeroManager.m_HeroTheme switch
    {
        HeroTheme.FIGHTERS => FightersBossSkins,
        HeroTheme.NINJA => NinjaBossSkins,
        _ => null,
    };
}
