using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>A floating text's own animation: it rises from its anchor and fades out before it is pooled again.</summary>
public sealed class RiseAndFade : Component
{
    public UIText? Text;
    public float RiseHeight = 90f;
    public float Lifetime = 2f;
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void OnTick()
    {
        _age += Clock.DeltaTime;
        float u = Math.Clamp(_age / Lifetime, 0f, 1f);
        float rise = 1f - (1f - u) * (1f - u);
        Transform.LocalPosition = new Vector3(0, RiseHeight * rise, 0);
        if (Text != null)
        {
            float alpha = u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f;
            Text.Color = Text.Color.WithAlpha(alpha);
        }
    }
}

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
