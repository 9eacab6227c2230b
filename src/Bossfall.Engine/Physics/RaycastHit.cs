using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>The nearest solid surface a ray cast met.</summary>
public readonly record struct RaycastHit(float Distance, Vector3 Point, Vector3 Normal, Collider Collider);
