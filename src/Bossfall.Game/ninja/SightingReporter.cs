using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;
using Bossfall.Engine.Physics;

namespace Bossfall.Game;

/// <summary>
/// Beside a guard's vision detector: tells the level who was seen by a guard still able to attack,
/// and sets a melee guard charging at the one it saw.
/// </summary>
public sealed class SightingReporter : Component
{
    public Enemy Guard = null!;
    public NinjaLevelFlow Flow = null!;
    public GuardWatch? Watch;

    /// <summary>Seconds from the sighting to the blow, the time the charge takes.</summary>
    public float ChargeSeconds = 0.4f;

    protected override void OnTriggerEntered(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag != VisionDetector.QueenTag && tag != VisionDetector.NinjaTag) return;
        if (other.Object.Get<EnemyTarget>() == null || !Guard.isAlive || !Guard.canAttack) return;
        Flow.NoteSighting(tag == VisionDetector.QueenTag);
        if (Log.Writes(LogLevel.Debug)) Log.Debug(Guard.Object.Name + " saw " + other.Object.Name + " at " + other.Transform.Position);
        Watch?.Charge(other.Transform, ChargeSeconds);
    }
}
