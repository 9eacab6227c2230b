/*
 * Supplies the component and world helpers that tests use to observe the order of engine hooks.
 * WithProbe builds an object carrying a Probe whose Id is the object's name, so entries from
 * several objects sharing one list read like "p.enable" and can be compared as a sequence. Make
 * builds a world from a given seed, and Frame is a step length of one sixtieth of a second.
 */
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Probe : Component
{
    public required List<string> Journal;
    public string Id = "p";
    public Action<Probe>? OnCreateAction, OnEnableAction, OnBeginAction, OnTickAction, OnDisableAction;

    private void Note(string hook) => Journal.Add($"{Id}.{hook}");

    /// <summary>
    /// The entry is written before the action runs, so hooks the action sets off are journalled
    /// after their cause, and a throwing action still leaves its entry.
    /// </summary>
    protected internal override void OnCreate() { Note("create"); OnCreateAction?.Invoke(this); }
    protected internal override void OnEnable() { Note("enable"); OnEnableAction?.Invoke(this); }
    protected internal override void OnBegin() { Note("begin"); OnBeginAction?.Invoke(this); }
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnTick() { Note("tick"); OnTickAction?.Invoke(this); }
    protected internal override void OnLateTick() => Note("late");
    protected internal override void OnDisable() { Note("disable"); OnDisableAction?.Invoke(this); }
    protected internal override void OnDestroyed() => Note("destroy");
    protected internal override void OnQuit() => Note("quit");

    public int Called;
    public void Ping() { Called++; Note("Ping"); }
}

internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Make(ulong seed = 1) => new(new WorldOptions { Seed = seed });

    public static SceneObject WithProbe(World w, string name, List<string> journal, bool active = true, SceneObject? parent = null)
    {
        var o = new SceneObject(name, active);
        o.Add(new Probe { Journal = journal, Id = name });
        // A child keeps its local values and hangs under its parent; only an object without a
        // parent is added to the world here.
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        else w.Add(o);
        return o;
    }
}
