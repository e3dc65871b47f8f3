/*
 * Supplies the GLSL that RaylibRenderBackend compiles into two programs in its constructor: Vertex
 * with Fragment for the visible picture, and the same Vertex with DepthFragment for the shadow
 * pass. Raylib's DrawMesh fills the standard names such as mvp, texture0 and colDiffuse. The
 * backend sets the remaining uniforms by name, so renaming one here means changing its string
 * there as well.
 */
namespace Freewheel.Engine.Rendering;

/// <summary>The GLSL of the one lit material: a directional light with ambient, emissive, fog by distance, scrolling textures, and shadows from a depth map.</summary>
internal static class LitShader
{
    /// <summary>
    /// The normal is multiplied with w = 0, so a translation in matNormal cannot shift it.
    /// fragShadow is the vertex in the light's clip space, left undivided so that the fragment
    /// shader can divide by w per pixel.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec4 fragShadow;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragShadow = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Points outside the light's view count as lit. Inside it, nine depth samples are averaged:
    /// five lit ones give 5/9, about 0.56 of the directional light. The bias keeps a surface from
    /// shadowing itself and grows from 0.0008 when it faces the light to 0.0025 when it is edge-on.
    /// Fog is linear: with fogRange (50, 150) a point 100 away is mixed half with fogColor, and the
    /// 0.001 floor prevents a division by zero when both ends are equal.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float unlit;
        uniform vec3 emissive;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        uniform float shadowOn;
        uniform float shadowTexel;
        out vec4 finalColor;

        float shadowFactor(vec3 n)
        {
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -lightDir)), 0.0008);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                }
            return lit / 9.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * uvScale + uvOffset) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            // The view is mirrored, so the faces that look at us are the ones OpenGL calls back faces.
            if (gl_FrontFacing) n = -n;
            vec3 rgb;
            if (unlit > 0.5) rgb = base.rgb;
            else
            {
                float diffuse = max(dot(n, -lightDir), 0.0);
                if (shadowOn > 0.5 && diffuse > 0.0) diffuse *= shadowFactor(n);
                // A little light from the sky side keeps faces turned away from the sun readable.
                float sky = 0.5 + 0.5 * n.y;
                rgb = base.rgb * (ambient * (0.75 + 0.25 * sky) + lightColor * diffuse);
            }
            rgb += emissive;
            float dist = length(viewPos - fragPosition);
            float f = fogOn * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, f), base.a);
        }
        """;

    /// <summary>Depth-only pass from the light for the shadow map.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
