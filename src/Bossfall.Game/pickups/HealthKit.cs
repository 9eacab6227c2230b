using Bossfall.Engine.Audio;
using Bossfall.Engine.Haptics;

namespace Bossfall.Game;

/// <summary>A health kit: heals the hero by its units and is placed again at once elsewhere in the arena.</summary>
public sealed class HealthKit : Collectable
{
    /// <summary>Heal units: 1 for a small kit, 2 for a big one.</summary>
    public int HpFactor = 1;

    public override void Execute()
    {
        Pooler.Instance!.DespawnObjectFromPool(Tag, Object);
        (m_PoolSpawner ?? PoolSpawner.Instance!).ScatterAgain(Tag, 1);
        World.GetSystem<HapticSystem>().Pulse(HapticKind.Soft);
        World.GetSystem<AudioSystem>().Raise(SoundCue.KitPickup);
        (m_HeroManager ?? HeroManager.Instance!).UpdateHealth(HpFactor);
    }
}
