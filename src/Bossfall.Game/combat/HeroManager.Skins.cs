using Bossfall.Engine.Logging;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

// The chapter theme and the hero's skins: a new skin every second skin update.
public partial class HeroManager
{
    private const float TransformedScale = 1.8f;
    private const float TransformedScaleSeconds = 0.05f;
    private const float NinjaFxSeconds = 2f;

    /// <summary>
    /// Applies a theme. A new chapter (<paramref name="isNewChaptir"/>) plays the opposite of the saved
    /// theme: FIGHTERS gives NINJA and anything else, nothing saved included, gives FIGHTERS. The
    /// theme is saved again so the next chapter flips once more.
    /// </summary>
    public void SetTheme(int id, bool isNewChaptir)
    {
        if (Log.Writes(LogLevel.Debug)) Log.Debug("Id" + id);
        var theme = !isNewChaptir ? (HeroTheme)id : id == (int)HeroTheme.FIGHTERS ? HeroTheme.NINJA : HeroTheme.FIGHTERS;
        m_HeroTheme = theme;
        UpdateSkin();
        LevelingManager.Instance!.ClearThemeSpells();
        OnThemeChange?.Invoke();
        ChaptirManager.Instance!.SaveThemeId((int)theme);
    }

    /// <summary>
    /// Every other call puts on the next skin of the theme: from the initial -1 the first call wears
    /// skin 0, the next only counts, the one after wears skin 1, and so on.
    /// </summary>
    public void UpdateSkin()
    {
        if (Level % 2 == 0)
        {
            Level++;
            Log.Debug("skip level !");
            return;
        }
        CancelOldSkin();
        Level++;
        var skins = SkinsOf(m_HeroTheme);
        if (skins == null) return;
        int index = Level / 2;
        if (index >= skins.Count)
        {
            Log.Warning($"Hero has no {m_HeroTheme} skin {index}; the current one stays.");
            return;
        }
        var skin = skins[index];
        for (int i = 0; i < skin.Accessories.Length; i++) skin.Accessories[i]?.SetActive(true);
        if (skin.PersoSkin != null && HeroRenderer != null) HeroRenderer.Material = skin.PersoSkin;
    }

    /// <summary>Hides the accessories of the skin worn; its material stays until the next one replaces it.</summary>
    public void CancelOldSkin()
    {
        if (Level < 0) return;
        var skins = SkinsOf(m_HeroTheme);
        int index = Level / 2;
        if (skins == null || index >= skins.Count) return;
        var accessories = skins[index].Accessories;
        for (int i = 0; i < accessories.Length; i++) accessories[i]?.SetActive(false);
    }

    /// <summary>Clip event of the transformation: the hero settles to its new size and changes skin.</summary>
    public void SetHair()
    {
        Transform.TweenLocalScale(TransformedScale, TransformedScaleSeconds);
        PlayerMouvementTest.Instance!.CanRotate = false;
        UpdateSkin();
    }

    /// <summary>
    /// The theme's transformation effect, shown before this level-up's skin update: the fighters' aura
    /// takes the colour of the coming skin, the ninja smoke clears itself after two seconds.
    /// </summary>
    public void ShowTransformationFx()
    {
        switch (m_HeroTheme)
        {
            case HeroTheme.FIGHTERS:
                int colour = (Level + 1) / 2;
                if (m_AuroManager != null && colour >= 0 && colour < AuraColors.Count) m_AuroManager.SetColor(AuraColors[colour]);
                TransformationFxFighter?.SetActive(true);
                break;
            case HeroTheme.NINJA:
                TransformationFxNinja?.SetActive(true);
                CallLater(nameof(DisableNinjaFx), NinjaFxSeconds);
                break;
        }
    }

    public void DisableNinjaFx() => TransformationFxNinja?.SetActive(false);

    private List<HeroSkin>? SkinsOf(HeroTheme theme) => theme switch
    {
        HeroTheme.FIGHTERS => heroSkinsFighters,
        HeroTheme.NINJA => heroSkinsNinja,
        _ => null,
    };
}
