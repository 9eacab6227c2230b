using System.Numerics;
using Raylib_cs;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// The game's one surface shader: a soft key light with a little highlight, sky and ground fill, a rim
/// light that lifts figures off the floor, emission, and a light distance haze toward the background
/// colour. The shadow variant draws the blob shadows instead: black fading out from the centre of a
/// disc. Unset uniforms read as zero on the card (a zero light direction draws black), so every
/// uniform is written each frame or each draw.
/// <para>
/// The instanced variant draws many copies of one mesh in one call (the coins). The shadow variant is
/// instanced too: a shadow's centre, radius and darkness come from its instance matrix, as the disc
/// is flat and its vertical scale is free to carry the darkness. Shadows have a program of their own
/// rather than a switch in the lit one: a software rasteriser may run both sides of a branch for
/// every pixel, so a switch would make every lit pixel and every shadow pixel pay for the other.
/// </para>
/// <para>
/// The flat variants light meshes made of flat faces only (boxes, tiles) to the same picture with
/// less per pixel: the face's fill and diffuse are worked out at its corners, where they are exact.
/// </para>
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _emission, _lightDirection, _lightColor, _skyAmbient, _groundAmbient, _rimColor,
        _viewPosition, _hazeColor, _hazeRamp, _blob;
    private Vector3 _lastEmission;

    public LitShader(ShaderVariant variant)
    {
        bool instanced = variant is ShaderVariant.Instanced or ShaderVariant.InstancedFlat or ShaderVariant.Shadow;
        bool flat = variant is ShaderVariant.InstancedFlat or ShaderVariant.BatchedFlat;
        string corner = flat ? LitShaderSource.FlatCornerLighting : LitShaderSource.CornerLighting;
        var vertex = variant switch
        {
            ShaderVariant.Instanced or ShaderVariant.InstancedFlat or ShaderVariant.Shadow => LitShaderSource.InstancedVertexSource + corner + LitShaderSource.InstancedVertexMain,
            ShaderVariant.Batched or ShaderVariant.BatchedFlat => LitShaderSource.BatchedVertexSource + corner + LitShaderSource.BatchedVertexMain,
            _ => LitShaderSource.VertexSource + corner + LitShaderSource.VertexMain,
        };
        var fragment = variant == ShaderVariant.Shadow ? LitShaderSource.ShadowFragmentSource : flat ? LitShaderSource.FlatFragmentSource : LitShaderSource.FragmentSource;
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("The surface shader did not compile; OpenGL 3.3 is needed.");
        // raylib feeds instance matrices to the attribute it finds at the model-matrix slot
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Shader = shader;
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _rimColor = Raylib.GetShaderLocation(Shader, "rimColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _hazeColor = Raylib.GetShaderLocation(Shader, "hazeColor");
        _hazeRamp = Raylib.GetShaderLocation(Shader, "hazeRamp");
        _blob = Raylib.GetShaderLocation(Shader, "blob");

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material every mesh is drawn with; its diffuse colour is set per draw.</summary>
    public Raylib_cs.Material Material;

    public void SetFrame(in FrameLighting f)
    {
        // sent unit length, so the shader need not normalise it per pixel
        var toward = f.LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(f.LightDirection) : new Vector3(0, -1, 0);
        Set3(_lightDirection, toward);
        Set3(_lightColor, f.LightColor);
        Set3(_skyAmbient, f.SkyAmbient);
        Set3(_groundAmbient, f.GroundAmbient);
        Set3(_rimColor, f.RimColor);
        Set3(_viewPosition, f.ViewPosition);
        Set3(_hazeColor, f.HazeColor);
        // the haze starts at the range's near end and reaches its most, 65 %, at the far end
        float slope = 0.65f / MathF.Max(f.HazeRange.Y - f.HazeRange.X, 0.001f);
        var ramp = new Vector2(slope, -f.HazeRange.X * slope);
        Raylib.SetShaderValue(Shader, _hazeRamp, &ramp, ShaderUniformDataType.Vec2);
        // per-draw uniforms start the frame from known values
        _lastEmission = Vector3.Zero;
        if (_emission >= 0) Set3(_emission, Vector3.Zero);
        var blob = new Vector4(0, 0, 1, 1);
        if (_blob >= 0) Raylib.SetShaderValue(Shader, _blob, &blob, ShaderUniformDataType.Vec4);
    }

    /// <summary>Lit drawing with this emission; uniforms keep their values, so only a change is sent.</summary>
    public void SetSurface(Vector3 emission)
    {
        if (emission == _lastEmission || _emission < 0) return;
        _lastEmission = emission;
        Set3(_emission, emission);
    }

    public void SetDiffuse(Raylib_cs.Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private void Set3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // frees our shader and the material's map table; raylib's default texture stays
        Raylib.UnloadMaterial(Material);
    }
}

/// <summary>How a shader gets its meshes, and whether they are all flat faces (every triangle's corners share one normal).</summary>
internal enum ShaderVariant { Single, Instanced, Batched, Shadow, InstancedFlat, BatchedFlat }

/// <summary>Per-frame lighting, already in drawing space.</summary>
internal struct FrameLighting
{
    public Vector3 LightDirection, LightColor, SkyAmbient, GroundAmbient, RimColor, ViewPosition, HazeColor;
    public Vector2 HazeRange;
}
