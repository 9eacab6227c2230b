using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

/// <summary>
/// One shield of the ring. Shot, it leaves the ring, rises, flies into the boss's shoot point in
/// 0.4 s, explodes and deals its damage; it hides a second after the impact and is back in its place
/// in the ring a second after that. Every step runs on game time, so a pause holds a volley in flight.
/// </summary>
public sealed class ShieldObject : Component
{
    private const float TurnSeconds = 0.1f;
    private const float RiseSeconds = 0.2f;
    private const float RiseHeight = 5f;
    private const float FlightSeconds = 0.2f;

    private Vector3 OldPosition;
    private Quaternion OldRotation;
    private Transform? parent;

    /// <summary>The visible body.</summary>
    public SceneObject ShieldObjectMesh = null!;

    private float Damage;

    public SceneObject? SmokeFx;
    public SceneObject? ContactFx;
    public ParticleSystem? ExplosionFxPartical;

    // made with the shield, so a volley, the first one too, hands the tweens no new delegate
    private readonly Action _flyToBoss, _impact;

    public ShieldObject()
    {
        _flyToBoss = FlyToBoss;
        _impact = Impact;
    }

    // out of the ring from the shot until it is put back; a shot meanwhile is ignored, so a count-down
    // shorter than a volley never takes a shield's place in the ring from it
    private bool _away;

    public float ShotDamage => Damage;
    public bool IsAway => _away;

    /// <summary>Shown in the ring, smoking, with its explosion stopped.</summary>
    public void Activate()
    {
        ExplosionFxPartical?.Stop();
        SmokeFx?.SetActive(true);
        Object.SetActive(true);
    }

    public void InvokeShoot(float delay, float _damage)
    {
        Damage = _damage;
        CallLater(nameof(Shoot), delay);
    }

    public void Shoot()
    {
        if (_away) return;
        _away = true;
        var t = Transform;
        parent = t.Parent;
        OldPosition = t.LocalPosition;
        OldRotation = t.LocalRotation;
        t.SetParent(null, keepWorld: true);
        var target = EnemyManager.Instance!.ShootPosition.Position;
        t.TweenLookAt(-target, TurnSeconds, -Vector3.UnitY);
        t.TweenPositionY(t.Position.Y + RiseHeight, RiseSeconds).OnComplete(_flyToBoss);
    }

    private void FlyToBoss() =>
        Transform.TweenPosition(EnemyManager.Instance!.ShootPosition.Position, FlightSeconds).OnComplete(_impact);

    private void Impact()
    {
        if (ContactFx != null)
        {
            ContactFx.SetActive(true);
            ContactFx.Transform.SetParent(null, keepWorld: true);
        }
        if (ExplosionFxPartical != null)
        {
            ExplosionFxPartical.Play();
            ExplosionFxPartical.Transform.SetParent(null, keepWorld: true);
        }
        var boss = EnemyManager.Instance!;
        boss.GetCriticalDamage(Damage, 0f);
        Transform.SetParent(boss.ShootPosition, keepWorld: true);
        ShieldObjectMesh.SetActive(false);
        CallLater(nameof(Disable), 1f);
        CallLater(nameof(ResetPosition), 2f);
        CallLater(nameof(ResetExplostionFcPosition), 3f);
    }

    public void Disable()
    {
        ShieldObjectMesh.SetActive(true);
        Object.SetActive(false);
    }

    public void ResetPosition()
    {
        var t = Transform;
        t.SetParent(parent, keepWorld: true);
        t.LocalPosition = OldPosition;
        t.LocalRotation = OldRotation;
        _away = false;
        Activate();
    }

    public void ResetExplostionFcPosition()
    {
        if (ExplosionFxPartical != null)
        {
            ExplosionFxPartical.Stop();
            ExplosionFxPartical.Transform.SetParent(Transform, keepWorld: true);
            ExplosionFxPartical.Transform.LocalPosition = Vector3.Zero;
        }
        if (ContactFx != null)
        {
            ContactFx.Transform.SetParent(Transform, keepWorld: true);
            ContactFx.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
