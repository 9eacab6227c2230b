using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;
using Bossfall.Engine.Physics;

namespace Bossfall.Game;

/// <summary>
/// One vision volume of a guard: the ninja or the princess stepping into it is passed to the guard as
/// a close-range blow, or as a shot when it is a sniper's long-range volume.
/// </summary>
public class VisionDetector : Component
{
    public const string NinjaTag = "Ninja";
    public const string QueenTag = "Queen";

    /// <summary>The guard that owns this volume.</summary>
    public Enemy m_enemy = null!;

    /// <summary>Set on a sniper's long-range volumes.</summary>
    public bool isSniperVision;

    public Sniper? Sniper;
    public MelleAttacker? MelleAttacker;
    public bool IsSniper;

    protected override void OnBegin()
    {
        if (m_enemy is Sniper sniper)
        {
            Sniper = sniper;
            IsSniper = true;
        }
        else if (m_enemy is MelleAttacker melee) MelleAttacker = melee;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        string tag = other.Object.Tag;
        if (tag != QueenTag && tag != NinjaTag) return;
        var target = other.Object.Get<EnemyTarget>();
        if (target == null) return;
        if (Log.Writes(LogLevel.Debug)) Log.Debug("enemyT : " + target.Object.Name);
        if (IsSniper)
        {
            if (isSniperVision) Sniper!.GunAttack(target);
            else Sniper!.MeleeAttack(target);
        }
        else MelleAttacker?.MeleeAttack(target);
    }
}
