using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Rendering;

/// <summary>Short-hand for scene builders that assemble objects from primitive parts.</summary>
public static class MeshParts
{
    /// <summary>A new child drawn with a mesh and a (shared) material, placed and sized in its parent's space.</summary>
    public static MeshRenderer CreateMeshChild(this SceneObject parent, string name, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 localScale)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        var r = obj.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
