using System.Numerics;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

// Operations the hero's clips and state hooks call, and the camera zoom of an animation spell.
public partial class HeroManager
{
    /// <summary>The lens at rest; a spell zoom goes to <see cref="ZoomedFieldOfView"/> and comes back here.</summary>
    public const float RestingFieldOfView = 51.2f;
    private const float ZoomedFieldOfView = 25f;
    private const float ZoomSeconds = 0.25f;
    private const float RotatorTurnSeconds = 0.2f;
    private const float CloneHitBonusPercent = 1.25f;

    /// <summary>Picks the next fighting move (an attack state was entered).</summary>
    public void GetRandomAnimation() => m_Animator.SetInteger(FightMoves.FightTypeParameter, FightMoves.Draw(Random));

    /// <summary>Starts a critical hit of kind <paramref name="id"/>: the boss reacts and every figure shown strikes with the hero.</summary>
    public void Hit(int id)
    {
        oldposition = Transform.LocalPosition;
        m_Animator.SetBool("Hit", true);
        m_Animator.SetInteger("Hit Type", id);
        m_EnemyManager.GetHit(id);
        for (int i = 0; i < ActivatedClones.Count; i++)
        {
            var clone = ActivatedClones[i];
            if (clone.Object.ActiveSelf) clone.CriticalHit(id);
        }
    }

    /// <summary>Clip event of a critical hit: the spell's share of the boss's maximum health, plus 1.25 per clone.</summary>
    public void HitDamage() => m_EnemyManager.GetCriticalDamage(critiCalDamage + cloneNm * CloneHitBonusPercent, 0f);

    /// <summary>Clip event: a gold shower.</summary>
    public void GenerateHitGold() => GenerateGold();

    /// <summary>Clip event: back to where the critical hit began.</summary>
    public void BackToOldPosition() => Transform.LocalPosition = oldposition;

    /// <summary>
    /// Clip event at the end of the level-up transformation: the boss attacks again, a spell zoom left
    /// hanging by a blocked hit is undone, spells and the rotator are allowed again and the hero is IDLE.
    /// </summary>
    public void ResetRotation()
    {
        m_EnemyManager.SetAutoAttacking(true);
        // exact comparison: a finished zoom-out writes exactly the resting value
        if (CameraShakeListener.Instance!.Camera.FieldOfView != RestingFieldOfView) RemoveAnimationSpellEffect();
        LevelingManager.Instance!.CanApplyAnimationSpell = true;
        PlayerMouvementTest.Instance!.CanRotate = true;
        m_Animator.SetBool("Trans_state", false);
        HeroState = HeroState.IDLE;
    }

    public void UpdateHeroState() => HeroState = HeroState.IDLE;

    public void UpdateHeroState(HeroState heroState) => HeroState = heroState;

    // The zoom's tween callbacks, made with the hero so a spell hit hands the tweens no new delegate; the
    // hit waiting for the end of the zoom-in is kept in the two fields below.
    private readonly Func<float> _readFov;
    private readonly Action<float> _writeFov;
    private readonly Action _showFov, _zoomedIn;

    public HeroManager()
    {
        _readFov = ReadFov;
        _writeFov = WriteFov;
        _showFov = ShowFov;
        _zoomedIn = ZoomedIn;
        _releaseBars = () => UpdateHDR = true;
        _softPulse = SoftPulse;
    }
    private int _pendingHitId;
    private float _pendingHitDamage;

    /// <summary>
    /// An animation spell fires: the camera zooms in, the rotator stops facing the boss, and at the end
    /// of the zoom the hero strikes if spells may hit now. A blocked hit leaves the camera zoomed in
    /// until the transformation ends.
    /// </summary>
    public void ApplyAnimationSpellEffect(int _hitId, float _damage)
    {
        var lens = CameraShakeListener.Instance!.Camera;
        CurrentFOV = lens.FieldOfView;
        _pendingHitId = _hitId;
        _pendingHitDamage = _damage;
        this.TweenFloat(_readFov, _writeFov, ZoomedFieldOfView, ZoomSeconds)
            .SetEase(Ease.Linear)
            .OnAdvanced(_showFov)
            .OnComplete(_zoomedIn);
        var movement = PlayerMouvementTest.Instance!;
        movement.CanRotate = false;
        movement.Rotator.TweenLocalRotation(new Vector3(0f, 90f, 0f), RotatorTurnSeconds, TurnPath.EachAngle);
    }

    /// <summary>The spell hit is over: IDLE again, the lens back to rest and the rotator turning.</summary>
    public void RemoveAnimationSpellEffect()
    {
        HeroState = HeroState.IDLE;
        CurrentFOV = CameraShakeListener.Instance!.Camera.FieldOfView;
        this.TweenFloat(_readFov, _writeFov, RestingFieldOfView, ZoomSeconds)
            .OnAdvanced(_showFov);
        PlayerMouvementTest.Instance!.CanRotate = true;
    }

    private float ReadFov() => CurrentFOV;

    private void WriteFov(float value) => CurrentFOV = value;

    private void ShowFov() => CameraShakeListener.Instance!.Camera.FieldOfView = CurrentFOV;

    private void ZoomedIn()
    {
        if (!LevelingManager.Instance!.CanApplyAnimationSpell) return;
        critiCalDamage = _pendingHitDamage;
        Hit(_pendingHitId);
    }
}
