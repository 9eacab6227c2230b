using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tweens;

/// <summary>
/// Tweens of a transform, tied to its object. End values are fixed when the tween is made; start values
/// are read when it begins. Each uses the default ease and game time until told otherwise.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        Runner(t).Vector(t, TweenKind.Position, end, duration);

    /// <summary>Moves only the world y, leaving x and z to other writers.</summary>
    public static Tween TweenPositionY(this Transform t, float endY, float duration) =>
        Runner(t).WorldY(t, endY, duration);

    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Runner(t).Vector(t, TweenKind.LocalPosition, end, duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenLocalScale(this Transform t, float end, float duration) =>
        Runner(t).Vector(t, TweenKind.LocalScale, new Vector3(end), duration);

    public static Tween TweenLocalScale(this Transform t, Vector3 end, float duration) =>
        Runner(t).Vector(t, TweenKind.LocalScale, end, duration);

    /// <summary>Turns the world rotation to the one named by Euler angles in degrees (any numbers).</summary>
    public static Tween TweenRotation(this Transform t, Vector3 endEuler, float duration, TurnPath path = TurnPath.Shortest) =>
        Runner(t).Turn(t, local: false, endEuler, path, duration);

    /// <summary>Turns the world rotation the shorter way to <paramref name="end"/>.</summary>
    public static Tween TweenRotation(this Transform t, Quaternion end, float duration) =>
        Runner(t).Turn(t, local: false, end, duration);

    /// <summary>Turns the local rotation to the one named by Euler angles in degrees (any numbers).</summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 endEuler, float duration, TurnPath path = TurnPath.Shortest) =>
        Runner(t).Turn(t, local: true, endEuler, path, duration);

    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Runner(t).Turn(t, local: true, end, duration);

    /// <summary>
    /// Turns the shorter way until the object faces <paramref name="point"/>. The end rotation is fixed
    /// now, from the object's current position, with <paramref name="up"/> (world up if none) and no
    /// axis locked; a point on the object or straight along up keeps the current rotation as the end.
    /// </summary>
    public static Tween TweenLookAt(this Transform t, Vector3 point, float duration, Vector3? up = null)
    {
        var end = Geometry.Rotations.LookRotation(point - t.Position, up ?? Vector3.UnitY) ?? t.Rotation;
        return Runner(t).Turn(t, local: false, end, duration);
    }

    /// <summary>
    /// Jumps the world position to <paramref name="end"/>: a straight line by the eased fraction s plus a
    /// height of power × 4p(1 − p), p running 0..1 through each of the <paramref name="jumps"/> jumps, so a
    /// single jump peaks at the power half way and the tween ends exactly on the end point.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration) =>
        Runner(t).Jump(t, end, power, jumps, duration);

    internal static TweenRunner Runner(Transform t) => RunnerOf(t.Owner);

    internal static TweenRunner RunnerOf(SceneObject obj) =>
        obj.World?.Tweens ??
        throw new InvalidOperationException($"'{obj.Name}' is in no world yet; its tween has no runner.");
}
