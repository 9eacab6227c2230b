using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>A gentle breathing of scale that draws the eye (the start prompt).</summary>
public sealed class PulseScale : Component
{
    public float Amount = 0.06f;
    public float Speed = 3f;
    private float _time;

    protected override void OnTick()
    {
        _time += Clock.RealDeltaTime;
        Transform.LocalScale = new Vector3(1f + Amount * MathF.Sin(_time * Speed));
    }
}

/// <summary>Shows an object while its animator is in the state carrying this hook (the settings drop-down).</summary>
public sealed class ShowWhileInState : StateHook
{
    public SceneObject? Target;

    public override void OnEnter(Animator animator, StateInfo state, int layer) => Target?.SetActive(true);

    public override void OnExit(Animator animator, StateInfo state, int layer) => Target?.SetActive(false);
}
