using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Scenes;

/// <summary>Keeps its object halfway between two others, a little toward the first (the camera's aim point).</summary>
public sealed class MidpointFollower : Component
{
    private Transform? _a, _b;
    public float Bias = 0.45f;

    public void Set(Transform a, Transform b)
    {
        _a = a;
        _b = b;
        Place();
    }

    protected override void OnLateTick() => Place();

    // runs before the rig too, so the camera never aims at last frame's midpoint
    protected override void OnTick() => Place();

    private void Place()
    {
        if (_a == null || _b == null) return;
        Transform.Position = Vector3.Lerp(_a.Position, _b.Position, Bias);
    }
}
