using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// The ring of shields round the hero. It turns about its own vertical axis while
/// <see cref="CanRotate"/> is set, shoots its shields in volleys 0.4 s apart and tells its spell when
/// a volley starts and when its last shield is back (n × 0.4 + 2 s later, on game time).
/// </summary>
public sealed class ShieldRotator : Component
{
    public const float ShotInterval = 0.4f;
    public const float ReturnSeconds = 2f;

    /// <summary>The ring's shields, in the order they are shown and shot.</summary>
    public List<ShieldObject> shieldObjects = new();

    public bool CanRotate;

    /// <summary>Degrees per second.</summary>
    public float RotationSpeed;

    /// <summary>A volley starts.</summary>
    public Action? StopSpellTime;

    /// <summary>The volley is over: every shield is back.</summary>
    public Action? ResumeSpellTime;

    public void Init(int objectToActivate)
    {
        ActivateShieldObjects(objectToActivate);
        CanRotate = true;
        Object.SetActive(true);
    }

    /// <summary>Shows the first <paramref name="objectToActivate"/> shields.</summary>
    public void ActivateShieldObjects(int objectToActivate)
    {
        int n = Math.Min(objectToActivate, shieldObjects.Count);
        for (int i = 0; i < n; i++) shieldObjects[i].Activate();
    }

    public void ShootShieldObject(int objectToShoot, float damage)
    {
        StopSpellTime?.Invoke();
        int n = Math.Min(objectToShoot, shieldObjects.Count);
        for (int i = 0; i < n; i++) shieldObjects[i].InvokeShoot(i * ShotInterval, damage);
        CallLater(nameof(ResumeTime), objectToShoot * ShotInterval + ReturnSeconds);
    }

    public void ResumeTime() => ResumeSpellTime?.Invoke();

    protected override void OnTick()
    {
        if (CanRotate) Transform.RotateAboutOwnY(RotationSpeed * Clock.DeltaTime);
    }
}
