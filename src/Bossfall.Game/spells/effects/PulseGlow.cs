using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>Breathes a glow shell in and out round a figure while a lasting spell plays on it.</summary>
public sealed class PulseGlow : Component
{
    public float BaseScale = 1f;
    public float Amount = 0.08f;
    public float Speed = 5f;
    private float _phase;

    protected override bool OnlyForThePicture => true;

    protected override void OnEnable() => _phase = 0f;

    protected override void OnTick()
    {
        _phase += Clock.DeltaTime * Speed;
        Transform.LocalScale = new Vector3(BaseScale * (1f + Amount * MathF.Sin(_phase)));
    }
}
