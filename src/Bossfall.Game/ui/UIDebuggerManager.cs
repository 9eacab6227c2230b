using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Places the floating feedback texts: each one comes from the "UIDebug" pool and stands for two
/// seconds on the anchor of its kind (heal, boss damage, upgrades, speed).
/// </summary>
public sealed class UIDebuggerManager : SingletonMB<UIDebuggerManager>
{
    public PoolSpawner PoolSpawner = null!;
    public SceneObject? currentUIObject;
    public Transform HealPosition = null!;
    public Transform DamagePosition = null!;
    public Transform UpgradeSkillsPosition = null!;
    public Transform SpeedPosition = null!;

    protected override void OnBegin() => PoolSpawner = PoolSpawner.Instance!;

    /// <summary>Shows one floating text at the anchor of its kind.</summary>
    public void ShowUI(string Text, UIDebugType uIDebugType) => Place(uIDebugType)?.Init(Text, uIDebugType);

    /// <summary>Shows prefix + number + suffix (the number through a culture-free format) without building a string.</summary>
    public void ShowNumber(string prefix, float value, string format, string suffix, UIDebugType uIDebugType) =>
        Place(uIDebugType)?.Init(prefix, value, format, suffix, uIDebugType);

    private UIDebuggerObject? Place(UIDebugType uIDebugType)
    {
        var spawner = PoolSpawner ?? PoolSpawner.Instance;
        currentUIObject = spawner?.UpdateUIDebug(Vector3.Zero);
        if (currentUIObject == null) return null;
        var anchor = uIDebugType switch
        {
            UIDebugType.Heal => HealPosition,
            UIDebugType.DamageToBoss => DamagePosition,
            UIDebugType.UpgradeSkills => UpgradeSkillsPosition,
            _ => SpeedPosition,
        };
        currentUIObject.Transform.SetParent(anchor);
        currentUIObject.Transform.LocalPosition = Vector3.Zero;
        return currentUIObject.Get<UIDebuggerObject>();
    }
}
