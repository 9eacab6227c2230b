using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Tests.Scenes;

/// <summary>Stands in for the fighters' components: notes every clip event with the state playing when it fired.</summary>
internal sealed class EventListener : Component
{
    public readonly List<(string Operation, string State, long Frame)> Calls = new();

    private void Note(string op) => Calls.Add((op, Object.Get<Animator>()!.GetStateInfo().Name, Clock.FrameCount));

    public void HitDamage() => Note(FighterEvents.HitDamage);
    public void GenerateHitGold() => Note(FighterEvents.GenerateHitGold);
    public void BackToOldPosition() => Note(FighterEvents.BackToOldPosition);
    public void SetHair() => Note(FighterEvents.SetHair);
    public void ResetRotation() => Note(FighterEvents.ResetRotation);

    public int Count(string op) => Calls.Count(c => c.Operation == op);
}

/// <summary>One journal of hook calls for a fighter: "enter:Fight 3", "exit:Critical Hit 1 (wait)".</summary>
internal sealed class HookJournal
{
    public readonly List<string> Lines = new();
    public int Entries(string state) => Lines.Count(l => l == "enter:" + state);
    public int Exits(string state) => Lines.Count(l => l == "exit:" + state);
}

/// <summary>A hook that notes its calls and, like the game's hit hooks, clears its request bool on entry (or, waiting, on exit).</summary>
internal sealed class NotingHook(HookJournal journal, string? clears = null, bool waitState = false) : StateHook
{
    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        journal.Lines.Add("enter:" + state.Name + (waitState ? " (wait)" : ""));
        if (clears != null && !waitState) animator.SetBool(clears, false);
    }

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        journal.Lines.Add("exit:" + state.Name + (waitState ? " (wait)" : ""));
        if (clears != null && waitState) animator.SetBool(clears, false);
    }
}

/// <summary>An attack hook that, on each entry, asks for the next move of a script (as the fighters' random pick does).</summary>
internal sealed class ScriptedMoveHook(HookJournal journal, Queue<int> script) : StateHook
{
    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        journal.Lines.Add("enter:" + state.Name);
        if (script.Count > 0) animator.SetInteger(FighterParameters.FightType, script.Dequeue());
    }
}

/// <summary>A figure with its machine and an event listener, started in a world of its own.</summary>
internal sealed class Fighter
{
    public const float Frame = 1f / 60f;

    public required World World { get; init; }
    public required SceneObject Root { get; init; }
    public required Animator Animator { get; init; }
    public required EventListener Events { get; init; }
    public required HookJournal Journal { get; init; }

    public string State => Animator.GetStateInfo().Name;

    public static Fighter Make(bool hero, Func<HookJournal, FighterHooks>? hooks = null, FighterAnimationOptions? options = null)
    {
        var journal = new HookJournal();
        var set = (hooks ?? Noting)(journal);
        var controller = hero ? FighterAnimations.Hero(set, options) : FighterAnimations.Boss(set, options);
        var world = new World(new WorldOptions { Seed = 3 });
        SceneObject root = null!;
        Animator animator = null!;
        EventListener events = null!;
        world.BuildScene(w =>
        {
            root = FigureBuilder.Build(hero ? "Hero" : "Boss", hero ? FigureOptions.Hero : FigureOptions.Boss);
            w.Add(root);
            events = root.Add<EventListener>();
            animator = root.Add<Animator>();
            animator.Controller = controller;
        });
        return new Fighter { World = world, Root = root, Animator = animator, Events = events, Journal = journal };
    }

    /// <summary>Hooks that note their calls and clear "Hit" / "Get Hit" as the game's hooks do.</summary>
    public static FighterHooks Noting(HookJournal j) => new(
        Attack: () => new NotingHook(j),
        Hit: wait => new NotingHook(j, FighterParameters.Hit, wait),
        GetHit: wait => new NotingHook(j, FighterParameters.GetHit, wait),
        Stun: () => new NotingHook(j));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the state is no longer <paramref name="state"/>; returns the frames it took.</summary>
    public int StepWhileIn(string state, int limit = 600)
    {
        int n = 0;
        while (State == state && n < limit) { Step(); n++; }
        return n;
    }
}
