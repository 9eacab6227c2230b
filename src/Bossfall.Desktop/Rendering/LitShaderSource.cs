namespace Bossfall.Desktop.Rendering;

/// <summary>
/// The GLSL of the lit surface shader: corner lighting (smooth or flat faces), the vertex stages for
/// single, instanced and batched meshes, and the pixel stages. A vertex stage is its inputs, one of
/// the corner lightings and its main.
/// </summary>
internal static class LitShaderSource
{
    // the sky and ground fill (times the surface colour, plus emission) changes slowly over a surface
    // and is worked out at each corner; on flat faces (the floor, the crates) the normal is the same at
    // every corner, so this is exactly what each pixel would get. The key light and the view-dependent
    // parts stay per pixel
    internal const string CornerLighting = """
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

    // on a flat face (a box's side, a tile) the normal is the same at every corner: the fill and the
    // key light's diffuse are one colour for the whole face, and the normal's share of the way to the
    // eye changes linearly over it. The pixels are left with the view-dependent highlight, rim and haze
    internal const string FlatCornerLighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        flat out vec3 fragBase;
        flat out float fragNdl;
        out vec3 fragToEye;
        out float fragLightEye;
        out float fragNormalEye;
        out float fragHalf;
        void LightCorner(vec3 position, vec3 n, vec3 color, vec3 emission)
        {
            float ndl = -dot(n, lightDirection);
            fragNdl = ndl;
            fragBase = color * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + emission
                + color * lightColor * clamp(ndl * 0.75 + 0.25, 0.0, 1.0);
            fragToEye = viewPosition - position;
            fragLightEye = -dot(lightDirection, fragToEye);
            fragNormalEye = dot(n, fragToEye);
            vec3 v = normalize(fragToEye);
            fragHalf = inversesqrt(max(2.0 - 2.0 * dot(lightDirection, v), 1e-4));
        }

        """;

    internal const string VertexSource = """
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

        """;

    internal const string VertexMain = """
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

    internal const string InstancedVertexSource = """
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

        """;

    internal const string InstancedVertexMain = """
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
    internal const string BatchedVertexSource = """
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

        """;

    internal const string BatchedVertexMain = """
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
    internal const string FragmentSource = """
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

    // the same light on a flat face, with the face's fill and diffuse ready-made: what is left per
    // pixel is the length of the way to the eye, the highlight, the rim and the haze
    internal const string FlatFragmentSource = """
        #version 330
        flat in vec3 fragBase;
        flat in float fragNdl;
        in vec3 fragToEye;
        in float fragLightEye;
        in float fragNormalEye;
        in float fragHalf;
        flat in vec4 fragColor;
        uniform vec3 lightColor;
        uniform vec3 rimColor;
        uniform vec3 hazeColor;
        uniform vec2 hazeRamp;
        out vec4 finalColor;
        void main()
        {
            vec3 toEye = fragToEye;
            float d2 = max(dot(toEye, toEye), 1e-12);
            float inv = inversesqrt(d2);
            float dist = d2 * inv;
            float ndl = fragNdl;
            float ndv = fragNormalEye * inv;
            float s = max(2.0 + 2.0 * fragLightEye * inv, 1e-4);
            float g = fragHalf;
            g *= 1.5 - 0.5 * s * g * g;
            float x = clamp((ndl + ndv) * g, 0.0, 1.0);
            float x4 = x * x; x4 *= x4;
            float x32 = x4 * x4; x32 *= x32; x32 *= x32;
            float highlight = ndl >= 0.0 ? x32 * x4 * 0.22 : 0.0;
            float edge = 1.0 - max(ndv, 0.0);
            float rim = edge * edge * edge;
            vec3 c = fragBase + lightColor * highlight + rimColor * rim;
            float haze = clamp(dist * hazeRamp.x + hazeRamp.y, 0.0, 0.65);
            finalColor = vec4(mix(c, hazeColor, haze), fragColor.a);
        }
        """;

    // the blob shadows: the disc's centre and radius in the ground plane, and its darkness
    internal const string ShadowFragmentSource = """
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
}
