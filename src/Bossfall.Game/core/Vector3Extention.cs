using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Randomness;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

/// <summary>
/// Small vector and transform helpers used by the gold shower, the pool and the nearest-pickup
/// indicator. Where the receiver is a vector it only selects the helper; all but <see cref="SetY"/>
/// ignore its value.
/// </summary>
public static class Vector3Extention
{
    /// <summary>
    /// A point drawn uniformly in the box between <paramref name="min"/> and <paramref name="max"/>, both
    /// ends included, from the given source (the world's seeded one) in the order x, y, z, so a seed replays a spawn.
    /// </summary>
    public static Vector3 Random(this Vector3 myVector, Vector3 min, Vector3 max, GameRandom random)
    {
        float x = random.Range(min.X, max.X);
        float y = random.Range(min.Y, max.Y);
        float z = random.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>A point on the floor of the box at height <paramref name="y"/>; x is drawn before z and the box's own heights are not used.</summary>
    public static Vector3 RandomXZ(this Vector3 myVector, Vector3 min, Vector3 max, float y, GameRandom random)
    {
        float x = random.Range(min.X, max.X);
        float z = random.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>The first three components of the rotation as they are (not its Euler angles); the gold shower throws coins along them.</summary>
    public static Vector3 QuaterionToVector3(this Vector3 myVector, Quaternion quaternion) =>
        new(quaternion.X, quaternion.Y, quaternion.Z);

    public static Vector3 SetY(this Vector3 myVector, float y) => new(myVector.X, y, myVector.Z);

    /// <summary>Turns at once toward the target about the vertical axis only: the target's x and z at the object's own height.</summary>
    public static void LookAtY(this Transform myTransform, Transform target)
    {
        myTransform.LookAt(LevelPoint(myTransform, target), Vector3.UnitY);
    }

    /// <summary>
    /// Turns toward the same level point over half a second at an even pace, with world up and no axis
    /// locked; the end rotation is fixed now, so a target that moves on is not followed.
    /// </summary>
    public static void LookAtYSmmoth(this Transform myTransform, Transform target)
    {
        myTransform.TweenLookAt(LevelPoint(myTransform, target), SmoothTurnSeconds).SetEase(Ease.Linear);
    }

    private const float SmoothTurnSeconds = 0.5f;

    private static Vector3 LevelPoint(Transform myTransform, Transform target)
    {
        var t = target.Position;
        return new Vector3(t.X, myTransform.Position.Y, t.Z);
    }
}
