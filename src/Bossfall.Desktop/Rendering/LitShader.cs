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
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // the sky and ground fill (times the surface colour, plus emission) changes slowly over a surface
    // and is worked out at each corner; on flat faces (the floor, the crates) the normal is the same at
    // every corner, so this is exactly what each pixel would get. The key light and the view-dependent
    // parts stay per pixel
    private const string CornerLighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        out vec3 fragLit;
        flat out vec3 fragKey;
        out vec3 fragToEye;
        out float fragLightEye;
        out float fragHalf;
        void LightCorner(vec3 position, vec3 n, vec3 color, vec3 emission)
        {
            fragLit = color * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + emission;
            fragKey = color * lightColor;
            // the way to the eye, and its share along the light, change linearly over a triangle:
            // interpolated, they are exact at every pixel
            fragToEye = viewPosition - position;
            fragLightEye = -dot(lightDirection, fragToEye);
            // 1 / |l + v| here, the pixels' first guess at the half vector's length
            vec3 v = normalize(fragToEye);
            fragHalf = inversesqrt(max(2.0 - 2.0 * dot(lightDirection, v), 1e-4));
        }

        """;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 blob;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragBlob;
        flat out vec4 fragColor;

        """ + CornerLighting + """
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragBlob = blob;
            fragColor = colDiffuse;
            LightCorner(fragPosition, fragNormal, colDiffuse.rgb, emission);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragBlob;
        flat out vec4 fragColor;

        """ + CornerLighting + """
        void main()
        {
            fragColor = colDiffuse;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // a turn times a scale: dividing by each axis' squared scale is the inverse transpose,
            // without a matrix inverse per vertex (dear on a software rasteriser)
            mat3 m = mat3(instanceTransform);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = normalize(m * (vertexNormal / max(scale2, vec3(1e-8))));
            fragBlob = vec4(instanceTransform[3].x, instanceTransform[3].z, length(instanceTransform[0].xyz) * 0.5, length(instanceTransform[1].xyz));
            LightCorner(fragPosition, fragNormal, colDiffuse.rgb, emission);
            gl_Position = mvp * world;
        }
        """;

    // many small meshes already placed in drawing space, each vertex with its colour and its emission
    // (carried in the tangent slot), drawn in one call
    private const string BatchedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragBlob;
        flat out vec4 fragColor;

        """ + CornerLighting + """
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragBlob = vec4(0.0, 0.0, 1.0, 1.0);
            fragColor = vertexColor * colDiffuse;
            LightCorner(fragPosition, fragNormal, fragColor.rgb, vertexTangent.xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The software rasteriser pays for every operation on every pixel, and an inverse square root is
    // a square root and a division there: the interpolated normal, a little short between corners,
    // is brought back to length 1 by two Newton steps, and the half vector's length by one step from
    // the corners' value.
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragLit;
        flat in vec3 fragKey;
        in vec3 fragToEye;
        in float fragLightEye;
        in float fragHalf;
        flat in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 rimColor;
        uniform vec3 hazeColor;
        uniform vec2 hazeRamp;
        out vec4 finalColor;
        void main()
        {
            // k brings the normal to length 1; the dot products take it rather than the normal
            vec3 n = fragNormal;
            float n2 = dot(n, n);
            float k = 1.5 - 0.5 * n2;
            k *= 1.5 - 0.5 * n2 * k * k;
            vec3 toEye = fragToEye;
            float d2 = max(dot(toEye, toEye), 1e-12);
            float inv = inversesqrt(d2);
            float dist = d2 * inv;
            float ndl = -dot(n, lightDirection) * k;
            float ndv = dot(n, toEye) * (inv * k);
            float diffuse = clamp(ndl * 0.75 + 0.25, 0.0, 1.0);
            // n.h for h = (l + v) / |l + v|, where |l + v|^2 = 2 + 2 l.v
            float s = max(2.0 + 2.0 * fragLightEye * inv, 1e-4);
            float g = fragHalf;
            g *= 1.5 - 0.5 * s * g * g;
            // x^36 by squaring: the general power is an exp2 of a log2, dear per pixel in software
            float x = clamp((ndl + ndv) * g, 0.0, 1.0);
            float x4 = x * x; x4 *= x4;
            float x32 = x4 * x4; x32 *= x32; x32 *= x32;
            float highlight = ndl >= 0.0 ? x32 * x4 * 0.22 : 0.0;
            float edge = 1.0 - max(ndv, 0.0);
            float rim = edge * edge * edge;
            vec3 c = fragLit + fragKey * diffuse + lightColor * highlight + rimColor * rim;
            // the haze's share grows with the distance; its slope and start come ready-made
            float haze = clamp(dist * hazeRamp.x + hazeRamp.y, 0.0, 0.65);
            finalColor = vec4(mix(c, hazeColor, haze), fragColor.a);
        }
        """;

    // the blob shadows: the disc's centre and radius in the ground plane, and its darkness
    private const string ShadowFragmentSource = """
        #version 330
        in vec3 fragPosition;
        flat in vec4 fragBlob;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragPosition.xz - fragBlob.xy) / max(fragBlob.z, 0.0001);
            float a = fragColor.a * fragBlob.w * (1.0 - smoothstep(0.25, 1.0, d));
            finalColor = vec4(fragColor.rgb, a);
        }
        """;

    private readonly int _emission, _lightDirection, _lightColor, _skyAmbient, _groundAmbient, _rimColor,
        _viewPosition, _hazeColor, _hazeRamp, _blob;
    private Vector3 _lastEmission;

    public LitShader(ShaderVariant variant)
    {
        bool instanced = variant is ShaderVariant.Instanced or ShaderVariant.Shadow;
        var vertex = variant switch
        {
            ShaderVariant.Instanced or ShaderVariant.Shadow => InstancedVertexSource,
            ShaderVariant.Batched => BatchedVertexSource,
            _ => VertexSource,
        };
        var shader = Raylib.LoadShaderFromMemory(vertex, variant == ShaderVariant.Shadow ? ShadowFragmentSource : FragmentSource);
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

internal enum ShaderVariant { Single, Instanced, Batched, Shadow }

/// <summary>Per-frame lighting, already in drawing space.</summary>
internal struct FrameLighting
{
    public Vector3 LightDirection, LightColor, SkyAmbient, GroundAmbient, RimColor, ViewPosition, HazeColor;
    public Vector2 HazeRange;
}
