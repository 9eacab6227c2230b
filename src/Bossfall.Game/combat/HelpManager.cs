using System.Collections;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.Scheduling;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// A helper station in the arena: a cylinder with the helper standing in it and its price in keys
/// above. The cylinder glows while the player holds enough keys; walking the hero in then spends the
/// keys, and after a puff the helper stands beside the hero and fights with it.
/// </summary>
public class HelpManager : Component
{
    private const float JoinSeconds = 1.2f;

    /// <summary>Keys the helper costs.</summary>
    public int Cost;

    /// <summary>Skin level of the station's helper: it wears skin <c>Level / 2</c> of the theme.</summary>
    public int Level;

    public MeshRenderer CollisionCylinder = null!;
    public Color ImageColorAvailabe;
    public Color ImageColorNotAvailabe;

    private Material mat = null!;
    private bool available;

    /// <summary>The puff shown when the helper leaves the station and again when it arrives.</summary>
    public SceneObject? joinFx;

    /// <summary>The helper figure, standing in the station until it is bought.</summary>
    public SceneObject HeroHelper = null!;

    public UIText? CostText;

    public CloneManager m_CloneManager = null!;

    // once paid for, walking in again while the helper is on its way buys nothing more
    private bool bought;

    /// <summary>Whether the station shows the available colour.</summary>
    public bool IsAvailable => available;

    /// <summary>
    /// Before the first frame: the price is written, the cylinder takes a material of its own in the
    /// not-available colour, and the station starts listening to the key count and to theme changes.
    /// </summary>
    protected override void OnBegin()
    {
        if (CostText != null) CostText.Text = Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mat = CollisionCylinder.GetOwnMaterial();
        mat.SetColor(Material.EmissionProperty, ImageColorNotAvailabe);
        LevelingManager.Instance!.KeyCollected += KeyCollected;
        mat.SetColor(Material.ColorProperty, ImageColorNotAvailabe);
        HeroManager.Instance!.OnThemeChange += OnThemeChanged;
        _join = World.Scheduler.MakeRoutine(this, Join());
    }

    // the helper's walk to the hero, made before the fight so buying it allocates nothing
    private Routine? _join;
    private readonly Wait _joinWait = Wait.Seconds(JoinSeconds);

    protected override void OnDestroyed()
    {
        var leveling = LevelingManager.Instance;
        if (leveling != null) leveling.KeyCollected -= KeyCollected;
        var hero = HeroManager.Instance;
        if (hero != null) hero.OnThemeChange -= OnThemeChanged;
    }

    /// <summary>The key count changed: the cylinder glows when it pays for the helper, and stops glowing when it no longer does.</summary>
    public void KeyCollected(int keys)
    {
        if (keys >= Cost)
        {
            available = true;
            mat.SetColor(Material.EmissionProperty, ImageColorAvailabe);
        }
        else if (available)
        {
            mat.SetColor(Material.EmissionProperty, ImageColorNotAvailabe);
            available = false;
        }
    }

    /// <summary>The waiting helper puts on its skin of the new theme.</summary>
    public void OnThemeChanged() => m_CloneManager.SetThemePerLevel(Level);

    /// <summary>The hero walked in: with enough keys they are spent and the helper comes; with too few nothing happens.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "Player" || bought) return;
        var leveling = LevelingManager.Instance!;
        if (leveling.KeysPicked < Cost) return;
        bought = true;
        leveling.ConsumeKeys(Cost);
        JoinHero();
    }

    /// <summary>The hero pauses its attack while the helper leaves the station and arrives at its side.</summary>
    public void JoinHero()
    {
        HeroManager.Instance!.HeroState = HeroState.UPGRADING;
        var join = _join ?? World.Scheduler.MakeRoutine(this, Join());
        _join = null;
        World.Scheduler.StartRoutine(join);
    }

    private IEnumerator Join()
    {
        joinFx?.SetActive(true);
        HeroHelper.SetActive(false);
        yield return _joinWait;

        var hero = HeroManager.Instance!;
        m_CloneManager.Enabled = true;
        m_CloneManager.m_HeroManager = hero;
        var place = hero.GetClonePosition();
        m_CloneManager.Place = place;
        hero.SetClone(m_CloneManager);

        HeroHelper.Transform.SetParent(place.Parent, keepWorld: false);
        if (joinFx != null)
        {
            joinFx.Transform.SetParent(HeroHelper.Transform, keepWorld: false);
            joinFx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            // switched off first so the puff plays again even if the first one is still fading
            joinFx.SetActive(false);
            joinFx.SetActive(true);
        }
        HeroHelper.Transform.LocalPosition = place.LocalPosition;
        HeroHelper.Transform.LocalRotation = place.LocalRotation;
        HeroHelper.SetActive(true);

        // the fight resumes unless something else holds the hero meanwhile: a level-up's
        // transformation ends by itself, a fallen hero stays down and a won chapter stays over
        bool chapterOver = LevelingManager.Instance!.CurrentLevel > LevelingManager.LastLevel;
        if (hero.HeroState == HeroState.UPGRADING && !hero.m_Animator.GetBool("Trans_state") && !chapterOver)
            hero.HeroState = HeroState.IDLE;
        Object.SetActive(false);
    }
}
