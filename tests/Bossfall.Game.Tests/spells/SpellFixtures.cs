using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Combat;

namespace Bossfall.Game.Tests.Spells;

/// <summary>Small effect and ring templates and a slot, so the active spells run in the fight fixture.</summary>
internal static class SpellFixtures
{
    /// <summary>An effect whose particles live a tenth of a second, so its end comes right after its duration.</summary>
    public static Template ShortLivedEffect() => new("Test Effect", () =>
    {
        var o = new SceneObject("Test Effect");
        var p = o.Add<ParticleSystem>();
        p.Looping = false;
        p.Duration = 1f;
        p.EmissionRate = 30f;
        p.StartLifetime = 0.1f;
        p.NotifyWhenStopped = true;
        o.Add<SpellFxUtils>();
        return o;
    });

    /// <summary>A ring of bare shields (no smoke, contact or explosion effects).</summary>
    public static Template BareRing(int shields, float speed = 90f) => new("Test Ring", () =>
    {
        var root = new SceneObject("Test Ring", active: false);
        var ring = root.Add<ShieldRotator>();
        ring.RotationSpeed = speed;
        for (int i = 0; i < shields; i++)
        {
            var o = root.CreateChild($"Shield {i}", active: false);
            o.Transform.LocalPosition = new System.Numerics.Vector3(i + 2f, 0f, 0f);
            var shield = o.Add<ShieldObject>();
            shield.ShieldObjectMesh = o.CreateChild("Mesh");
            ring.shieldObjects.Add(shield);
        }
        return root;
    });

    /// <summary>A head-up slot like the chapter's, for putting spells in the way the leveling manager does.</summary>
    public static SpellUIHolder Slot(World world, string name = "Slot")
    {
        var o = world.Create(name);
        var slot = o.Add<SpellUIHolder>();
        slot.LockImage = o.CreateChild("Lock");
        slot.SpellImage = o.CreateChild("Icon", active: false).Add<UIImage>();
        slot.CountDownImage = o.CreateChild("Count Down", active: false).Add<UIImage>();
        return slot;
    }

    public static FightScene Fight(World world, Action<FightScene>? configure = null)
    {
        var s = FightScene.Build(world, configure);
        s.Step();
        return s;
    }
}
