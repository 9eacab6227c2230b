namespace Bossfall.Engine.Tweens;

/// <summary>How a rotation tween travels from its start rotation to the rotation it was given.</summary>
public enum TurnPath
{
    /// <summary>Along the shorter arc between the two rotations (spherical interpolation).</summary>
    Shortest,

    /// <summary>
    /// Each Euler angle moves as a plain number, from the angles read at the start (each in [0, 360))
    /// to the target numbers, and the rotation is rebuilt from them every write. A start yaw of 300
    /// towards 90 thus turns 210 degrees down, not 150 degrees up; the rotator relies on that sweep.
    /// </summary>
    EachAngle,
}
