using Bossfall.Engine.Logging;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

/// <summary>
/// A figure fighting beside the hero: an animated copy that follows the hero's transformation, hit and
/// death animations and wears a skin of the chapter theme. Clones come with the clone spell, helpers
/// are bought at the stations. It deals no damage of its own; the hero counts it in its attack.
/// </summary>
public class CloneManager : Component
{
    private const float ArriveSeconds = 0.5f;

    public CloneType m_CloneType;
    public Animator m_Animator = null!;

    /// <summary>Takes the skin's material.</summary>
    public MeshRenderer? CloneRenderer;

    public HeroManager? m_HeroManager;

    /// <summary>The ninja theme's skins, by skin index.</summary>
    public List<HeroSkin> HelperSkinsNinja = new();

    /// <summary>The fighter theme's skins, by skin index.</summary>
    public List<HeroSkin> HelperSkinsFighters = new();

    /// <summary>Skin counter: a skin request lands only when it is odd, so a figure changes skin every second request.</summary>
    private int Level;

    /// <summary>Skin index last put on; -1 until the first.</summary>
    public int lastLevelSetted = -1;

    /// <summary>The place beside the hero this figure stands at, so a newcomer sending it away takes that very place.</summary>
    public Transform? Place;

    /// <summary>The skin counter as it stands (its parity says whether the next request lands).</summary>
    public int SkinCounter => Level;

    /// <summary>
    /// Comes in at <paramref name="_transform"/> (a place sharing this figure's parent) playing the
    /// transformation <paramref name="spawnId"/>, dressed one step ahead of the hero's skin counter
    /// <paramref name="level"/> so that its own transformation event keeps it in step with the hero.
    /// </summary>
    public void Active(int spawnId, Transform _transform, int level)
    {
        m_HeroManager = HeroManager.Instance;
        if (Log.Writes(LogLevel.Debug)) Log.Debug("level : " + level);
        Level = level + 1;
        UpdateSkin(level + 1);
        Place = _transform;
        Object.SetActive(true);
        Spawn(spawnId);
        Transform.TweenLocalRotation(_transform.LocalEulerAngles, ArriveSeconds, TurnPath.Shortest);
        Transform.TweenLocalPosition(_transform.LocalPosition, ArriveSeconds);
    }

    /// <summary>Plays the transformation of kind <paramref name="SpawnId"/>.</summary>
    public void Spawn(int SpawnId)
    {
        m_Animator.SetInteger("TransformationType", SpawnId);
        m_Animator.SetBool("Trans_state", true);
        m_Animator.SetTrigger("Transformation");
    }

    /// <summary>Strikes with the hero; its hit state brings it back to this depth.</summary>
    public void CriticalHit(int hitId)
    {
        m_Animator.SetFloat("zPos", Transform.LocalPosition.Z);
        m_Animator.SetBool("Hit", true);
        m_Animator.SetInteger("Hit Type", hitId);
    }

    public void SetSpeed(float speed) => m_Animator.SetFloat("Speed", speed);

    public void Dead() => m_Animator.SetTrigger("Dead");

    public void Stop() => m_Animator.SetBool("AutoAttacking", false);

    /// <summary>Clip event at the end of the transformation.</summary>
    public void ResetRotation() => m_Animator.SetBool("Trans_state", false);

    /// <summary>Clip event of the transformation: a clone changes skin with the hero; a helper keeps the one its station gave it.</summary>
    public void SetHair()
    {
        if (m_CloneType == CloneType.Clone) UpdateSkin(Level);
    }

    /// <summary>Clip event of the hit; the figure's hit does nothing of its own.</summary>
    public void Hit() { }

    public void SetTheme(int level) => UpdateSkin(level);

    /// <summary>
    /// The theme changed (a helper's station asks): the skin of skin level <paramref name="level"/>
    /// of the new theme is put on. The request always lands, whatever the parity of the counter: a
    /// station hears the theme once in the first chapter and two or three times in later ones, and the
    /// waiting helper must wear its theme's skin in every chapter.
    /// </summary>
    public void SetThemePerLevel(int level)
    {
        if (Level % 2 == 0) Level++;
        UpdateSkin(level);
    }

    /// <summary>
    /// Every second request puts on the skin at index <paramref name="_level"/> / 2 of the hero's theme:
    /// an even counter only counts up; an odd one takes the old skin off and dresses the new one.
    /// </summary>
    public void UpdateSkin(int _level)
    {
        if (Level % 2 == 0)
        {
            Level++;
            Log.Debug("skip level !");
            return;
        }
        CancelOldSkin(lastLevelSetted);
        int index = _level / 2;
        var skins = SkinsOf(Theme);
        if (skins == null)
        {
            Level++;
            lastLevelSetted = index;
            return;
        }
        if (index >= 0 && index < skins.Count)
        {
            var skin = skins[index];
            for (int i = 0; i < skin.Accessories.Length; i++) skin.Accessories[i]?.SetActive(true);
            if (skin.PersoSkin != null && CloneRenderer != null) CloneRenderer.Material = skin.PersoSkin;
        }
        else Log.Warning($"'{Object.Name}' has no {Theme} skin {index}; it keeps the one it wears.");
        Level++;
        lastLevelSetted = index;
    }

    /// <summary>Hides the accessories of skin <paramref name="level"/> of the current theme; the material stays until the next skin replaces it.</summary>
    public void CancelOldSkin(int level)
    {
        if (level < 0) return;
        var skins = SkinsOf(Theme);
        if (skins == null || level >= skins.Count) return;
        var accessories = skins[level].Accessories;
        for (int i = 0; i < accessories.Length; i++) accessories[i]?.SetActive(false);
    }

    private HeroTheme Theme => (m_HeroManager ?? HeroManager.Instance)?.m_HeroTheme ?? HeroTheme.NONE;

    private List<HeroSkin>? SkinsOf(HeroTheme theme) => theme switch
    {
        HeroTheme.NINJA => HelperSkinsNinja,
        HeroTheme.FIGHTERS => HelperSkinsFighters,
        _ => null,
    };
}
