namespace Bossfall.Engine.Tweens;

/// <summary>What a tween writes. One state class serves every kind, so finished tweens of any kind can be reused.</summary>
internal enum TweenKind
{
    Float,
    Position,
    PositionY,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    RotationAngles,
    LocalRotationAngles,
    Jump,
}

internal enum TweenPhase
{
    /// <summary>Made or restarted, not yet begun: waiting for its first advance or for its delay to run out.</summary>
    Waiting,
    Running,

    /// <summary>A kept tween that reached its end and waits for a restart.</summary>
    Finished,

    /// <summary>Let go; its handles are inert and the runner reuses it after the pass.</summary>
    Dead,
}
