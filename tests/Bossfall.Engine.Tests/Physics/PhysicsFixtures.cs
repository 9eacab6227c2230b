using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;

namespace Bossfall.Engine.Tests.Physics;

/// <summary>Writes every trigger entry its object hears as "receiver&lt;other", in order.</summary>
internal sealed class EntryLog : Component
{
    public required List<string> Journal;
    public Action<Collider>? OnEntry;
    public bool NoteBegin;

    protected internal override void OnBegin()
    {
        if (NoteBegin) Journal.Add($"{Object.Name}.begin");
    }

    protected internal override void OnTriggerEntered(Collider other)
    {
        Journal.Add($"{Object.Name}<{other.Object.Name}");
        OnEntry?.Invoke(other);
    }
}

public enum Shape { Sphere, Box, Capsule }

internal static class PhysicsWorlds
{
    /// <summary>One frame that buys exactly one fixed step at time scale 1.</summary>
    public const float OneStep = 0.02f;

    public static World Make() => new(new WorldOptions { Seed = 7 });

    /// <summary>A live object at <paramref name="position"/> with one collider of unit size (radius 0.5, box edge 1, capsule height 2).</summary>
    public static T Body<T>(World w, string name, Vector3 position, bool trigger = false) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var c = o.Add<T>();
        c.IsTrigger = trigger;
        w.Add(o);
        return c;
    }

    public static Collider Body(World w, Shape shape, string name, Vector3 position, bool trigger = false) => shape switch
    {
        Shape.Sphere => Body<SphereCollider>(w, name, position, trigger),
        Shape.Box => Body<BoxCollider>(w, name, position, trigger),
        _ => Body<CapsuleCollider>(w, name, position, trigger),
    };

    public static EntryLog Listen(Collider c, List<string> journal) => c.Object.Add(new EntryLog { Journal = journal });

    public static void Steps(World w, int count)
    {
        for (int i = 0; i < count; i++) w.Step(OneStep);
    }
}
