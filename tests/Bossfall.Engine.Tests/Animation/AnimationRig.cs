using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Animation;

/// <summary>Writes what happens to an animated object (its hooks, state hooks and clip events) into one journal.</summary>
internal sealed class Recorder : Component
{
    public readonly List<string> Journal = new();
    public Action<Recorder>? Tick;

    protected internal override void OnBegin() => Journal.Add("begin");
    protected internal override void OnTick() { Journal.Add("tick"); Tick?.Invoke(this); }

    // operations the clips call by name
    public void Step() => Journal.Add("Step");
    public void Strike(int kind) => Journal.Add($"Strike({kind})");
    private void ResetRotation() => Journal.Add("ResetRotation");
}

/// <summary>Another component with one of the same operations, to see that every component that has it is called.</summary>
internal sealed class SecondListener : Component
{
    public int Steps;
    public void Step() => Steps++;
}

/// <summary>A state hook that notes entries and exits in its object's journal and can run a test's code.</summary>
internal class NoteHook : StateHook
{
    public Action<Animator, StateInfo>? OnEntered;

    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        animator.Object.Get<Recorder>()?.Journal.Add($"enter:{state.Name}");
        OnEntered?.Invoke(animator, state);
    }

    public override void OnExit(Animator animator, StateInfo state, int layer) =>
        animator.Object.Get<Recorder>()?.Journal.Add($"exit:{state.Name}");
}

/// <summary>A hook on which a component stores a reference, as the fighters do with their attack hooks.</summary>
internal sealed class OwnerHook : StateHook
{
    public Recorder? Owner;
    public readonly List<Recorder?> SeenOnEnter = new();

    public override void OnEnter(Animator animator, StateInfo state, int layer) => SeenOnEnter.Add(Owner);
}

internal static class AnimationRig
{
    public const float Frame = 1f / 60f;

    /// <summary>An object with a recorder and an animator running <paramref name="controller"/>, started as a scene.</summary>
    public static (World World, SceneObject Obj, Animator Animator, Recorder Rec) Make(AnimationController controller, Action<SceneObject>? build = null)
    {
        var w = new World();
        SceneObject obj = null!;
        Animator animator = null!;
        Recorder rec = null!;
        w.BuildScene(world =>
        {
            obj = world.Create("figure");
            rec = obj.Add<Recorder>();
            build?.Invoke(obj);
            animator = obj.Add<Animator>();
            animator.Controller = controller;
        });
        return (w, obj, animator, rec);
    }

    public static void Frames(World w, int count)
    {
        for (int i = 0; i < count; i++) w.Step(Frame);
    }

    /// <summary>Entries of the journal that are not per-frame noise.</summary>
    public static List<string> Notes(Recorder rec) => rec.Journal.Where(j => j != "tick").ToList();
}
