/*
 * Checks which built-in meshes FlatFaces reports as flat, meaning that each triangle has a single
 * normal, by asking a new instance about one shape at a time.
 */
using Bossfall.Desktop.Rendering;
using Bossfall.Engine.Rendering;

namespace Bossfall.Desktop.Tests.Rendering;

public class FlatFacesTests
{
    /// <summary>
    /// The cylinder counts as not flat despite its flat ends, because its curved side decides.
    /// </summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "Cube", true },
        { "Plane", true },
        { "Disc", true },
        { "Sphere", false },
        { "Capsule", false },
        { "Cylinder", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Only_meshes_whose_every_triangle_has_one_normal_take_the_flat_face_shader(string shape, bool flat)
    {
        var mesh = shape switch
        {
            "Cube" => Mesh.Cube,
            "Plane" => Mesh.Plane,
            "Disc" => Mesh.Disc,
            "Sphere" => Mesh.Sphere,
            "Capsule" => Mesh.Capsule,
            _ => Mesh.Cylinder,
        };
        Assert.Equal(flat, new FlatFaces().Of(mesh));
    }
}
