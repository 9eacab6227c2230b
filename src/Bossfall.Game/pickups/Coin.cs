using Bossfall.Engine.Audio;
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Physics;

namespace Bossfall.Game;

/// <summary>
/// A coin of the gold shower. It becomes collectable 3 s after it is handed out; when taken it sends one
/// flying coin icon to the gold counter, which adds the gold on arrival.
/// </summary>
public sealed class Coin : Collectable
{
    public Collider? Collider;

    protected override void OnEnable() => CallLater(nameof(ChangeTag), 3f);

    /// <summary>Marks the coin collectable and re-announces its collider to a collector that already overlaps it.</summary>
    public void ChangeTag()
    {
        if (!Object.ActiveSelf) return;
        Object.Tag = StaticHolder.CollectableTag;
        if (Collider == null) return;
        Collider.Enabled = false;
        Collider.Enabled = true;
    }

    protected override void OnDisable()
    {
        CanMove = false;
        Target = null;
        Object.Tag = SceneObject.DefaultTag;
    }

    public override void Execute()
    {
        World.GetSystem<HapticSystem>().Pulse(HapticKind.Soft);
        World.GetSystem<AudioSystem>().Raise(SoundCue.Coin);
        Pooler.Instance!.DespawnObjectFromPool(Tag, Object);
        var icon = (m_PoolSpawner ?? PoolSpawner.Instance!).UpdateGoldDebug(Vector3.Zero);
        if (icon != null) icon.Transform.LocalPosition = Vector3.Zero;
    }
}
