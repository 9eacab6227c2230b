using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

/// <summary>
/// A figure fighting beside the hero: an animated copy that follows the hero's transformation, hit and
/// death animations. It deals no damage of its own; the hero counts it in its attack.
/// </summary>
public class CloneManager : Component
{
    private const float ArriveSeconds = 0.5f;

    public CloneType m_CloneType;
    public Animator m_Animator = null!;
    public MeshRenderer? CloneRenderer;
    public HeroManager? m_HeroManager;

    /// <summary>
    /// Comes in at <paramref name="_transform"/> (a place sharing this figure's parent) playing the
    /// transformation <paramref name="spawnId"/>.
    /// </summary>
    public void Active(int spawnId, Transform _transform, int level)
    {
        m_HeroManager = HeroManager.Instance;
        Log.Debug("level : " + level);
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

    /// <summary>Clip event of the hit; the figure's hit does nothing of its own.</summary>
    public void Hit() { }
}
