/*
 * Builds the pickups in code: each template's factory returns a root that carries the gameplay
 * component and a trigger sphere, with plain meshes as its children. ChapterScene passes in the
 * speeds and hands the templates to the pooler. Hover, added to the kits, relies on that split: it
 * bobs the children and spins the root, so the trigger keeps its height while the visible parts
 * move.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>Templates of the arena's pooled pickups: coins and the two health kits.</summary>
internal static class ChapterPickups
{
    private static readonly Material CoinMaterial = new("Coin", Color.FromHex("#F6C445")) { Emission = Color.FromHex("#5A3D06") };
    private static readonly Material KitBody = new("Kit", Color.FromHex("#F4F1EA"));
    private static readonly Material KitCross = new("Kit Cross", Color.FromHex("#E8534A")) { Emission = Color.FromHex("#4A0E0A") };
    private static readonly Material BigKitTrim = new("Big Kit Trim", Color.FromHex("#F6C445")) { Emission = Color.FromHex("#3A2804") };

    /// <summary>A coin of the gold shower: untagged until it becomes collectable.</summary>
    public static Template Coin(float speed) => new("Coin", () =>
    {
        var o = new SceneObject("Coin");
        var coin = o.Add<Coin>();
        // The component's tag names the pool; the object's own tag is left unset here, unlike a
        // kit's.
        coin.Tag = StaticHolder.GoldTag;
        coin.speed = speed;
        var trigger = o.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 2.2f;
        coin.Collider = trigger;
        var look = o.CreateChild("Disc").Add<MeshRenderer>();
        look.Mesh = Mesh.Coin;
        look.Material = CoinMaterial;
        look.CastsShadow = true;
        look.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        return o;
    });

    /// <summary>A health kit, tagged collectable from the start; the big one heals two units.</summary>
    public static Template Kit(string poolTag, int hpFactor, float speed) => new(poolTag, () =>
    {
        bool big = hpFactor > 1;
        float size = big ? 4.6f : 3.6f;
        var o = new SceneObject(poolTag) { Tag = StaticHolder.CollectableTag };
        var kit = o.Add<HealthKit>();
        kit.Tag = poolTag;
        kit.HpFactor = hpFactor;
        kit.speed = speed;
        var trigger = o.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0, size / 2, 0);
        // The reach follows the box: a small kit (size 3.6) gets a radius of 2.52 around a centre
        // 1.8 up, a big one (4.6) gets 3.22 around 2.3.
        trigger.Radius = size * 0.7f;
        var body = o.CreateChild("Box").Add<MeshRenderer>();
        body.Mesh = Mesh.Cube;
        body.Material = KitBody;
        body.CastsShadow = true;
        body.Transform.LocalPosition = new Vector3(0, size / 2, 0);
        body.Transform.LocalScale = new Vector3(size, size * 0.8f, size);
        foreach (var bar in new[] { new Vector3(size * 0.62f, 0.14f, size * 0.2f), new Vector3(size * 0.2f, 0.14f, size * 0.62f) })
        {
            var cross = o.CreateChild("Cross").Add<MeshRenderer>();
            cross.Mesh = Mesh.Cube;
            cross.Material = KitCross;
            // The box is centred at half its size and is 0.8 of it tall, so its lid lies at 0.9 of
            // the size. Adding half the bar's thickness rests the cross on the lid instead of
            // sinking it in.
            cross.Transform.LocalPosition = new Vector3(0, size * 0.9f + 0.07f, 0);
            cross.Transform.LocalScale = bar;
        }
        if (big)
        {
            var trim = o.CreateChild("Trim").Add<MeshRenderer>();
            trim.Mesh = Mesh.Cube;
            trim.Material = BigKitTrim;
            trim.Transform.LocalPosition = new Vector3(0, size * 0.45f, 0);
            // Four per cent wider than the box, so the band stands out from the sides instead of
            // sharing their surface.
            trim.Transform.LocalScale = new Vector3(size * 1.04f, size * 0.16f, size * 1.04f);
        }
        o.Add<Hover>();
        return o;
    });
}

/// <summary>A slow bob and spin that makes pickups read as pickups.</summary>
public sealed class Hover : Component
{
    public float Height = 0.35f;
    public float Speed = 2.2f;
    public float SpinDegreesPerSecond = 60f;
    private float _time;

    protected override void OnTick()
    {
        float dt = Clock.DeltaTime;
        _time += dt;
        if (Transform.ChildCount == 0) return;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var p = child.LocalPosition;
            // Adds only the change in the sine since the last tick, so each child keeps its own
            // resting height without storing it. The steps sum to sin(_time × Speed) × Height:
            // with the defaults, a box resting at 1.8 moves between 1.45 and 2.15. Assigning the
            // sine directly would pull the parts to one height.
            child.LocalPosition = new Vector3(p.X, p.Y + (MathF.Sin(_time * Speed) - MathF.Sin((_time - dt) * Speed)) * Height, p.Z);
        }
        Transform.RotateAboutOwnY(SpinDegreesPerSecond * dt);
    }
}
