
namespace Rindara.Desktop;

/// <summary>
/// GLSL 330 sources of the scene shaders. Lighting is done in the engine's world space,
/// so only the projection knows about OpenGL's handedness.
/// </summary>
internal static class ShaderSources
{
    // Attribute and matrix names are the ones Raylib binds on its own.
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    public const string Vertex = VertexInputs + """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert diffuse, a sky-to-ground ambient and a soft highlight, for a unit normal at a world
    // position; the highlight is left unscaled by the surface's gloss.
    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;

        vec3 diffuseLight(vec3 n, out float highlight, vec3 position)
        {
            vec3 toLight = -normalize(lightDirection);
            vec3 toEye = normalize(viewPosition - position);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 halfway = normalize(toLight + toEye);
            highlight = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 48.0) : 0.0;
            return ambientColor * (0.8 + 0.2 * n.y) + lightColor * diffuse;
        }

        """;

    private const string FragmentHeader = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec4 emissionColor;
        out vec4 finalColor;

        """ + Lighting + """
        vec3 shade(vec3 albedo, float gloss)
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float highlight;
            vec3 light = diffuseLight(n, highlight, fragPosition);
            return albedo * light + lightColor * highlight * gloss;
        }

        """;

    public const string StandardFragment = FragmentHeader + """
        void main()
        {
            vec4 albedo = fragColor * materialColor * texture(texture0, fragTexCoord);
            finalColor = vec4(shade(albedo.rgb, 0.25) + emissionColor.rgb, albedo.a);
        }
        """;

    public const string UnlitFragment = FragmentHeader + """
        void main()
        {
            vec4 albedo = fragColor * materialColor * texture(texture0, fragTexCoord);
            finalColor = vec4(albedo.rgb + emissionColor.rgb, albedo.a);
        }
        """;

    // The skin covers much of the window and is a fine mesh (a few pixels between vertices), so its
    // light is worked out per vertex and only blended per pixel: the software renderer pays per pixel.
    // Skin materials are one-sided, so the normal always faces the viewer.
    public const string SkinVertex = VertexInputs + """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragHighlight;

        """ + Lighting + """
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragLight = diffuseLight(normalize(mat3(matNormal) * vertexNormal), fragHighlight, position);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Vertex alpha 1 is skin, 0 the flesh underneath. Where the peeler noted the distance to the cut
    // (vertex red below 1) that distance places the edge instead: blended linearly between vertices it
    // follows the tool's round path, where the alphas would follow the mesh's steps. The edge is as
    // sharp as a pixel (fwidth), with a thin rim of skin thickness on the flesh side and a faint
    // shadow under the skin's lip. A flesh texture's alpha is the flesh's gloss.
    public const string SkinFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragHighlight;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 materialColor;
        uniform vec4 emissionColor;
        uniform vec4 fleshColor;
        uniform vec3 lightColor;
        uniform float fleshTextured;
        uniform vec4 rimColor;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec4 painted = texture(texture0, fragTexCoord);
            vec3 skin = materialColor.rgb * painted.rgb;
            vec4 inside = fleshTextured > 0.5 ? texture(texture1, fragTexCoord) : vec4(fleshColor.rgb, 0.18);
            // A painted skin texture peels by its own alpha as well.
            float left = fragColor.a * painted.a;
            bool measured = fragColor.r < 0.998;
            // Above zero on the skin, below it on the flesh.
            float field = measured ? fragColor.r - 0.5 : left - 0.5;
            float pixel = max(fwidth(field), 1e-5);
            float onSkin = clamp(field / pixel + 0.5, 0.0, 1.0);
            float rimWidth = max(0.06, 1.6 * pixel);
            float onRim = clamp((field + rimWidth) / pixel + 0.5, 0.0, 1.0);
            vec3 rim = rimColor.a > 0.0 ? rimColor.rgb
                : luma(fleshColor.rgb) > 0.8 ? mix(fleshColor.rgb, skin, 0.3) : mix(fleshColor.rgb, vec3(1.0), 0.45);
            vec3 under = mix(inside.rgb, rim, onRim);
            // Partly peeled skin is thinner: the rim shows through it.
            float thickness = measured ? 1.0 : smoothstep(0.5, 1.0, left);
            float lip = 1.0 - 0.14 * (1.0 - smoothstep(0.0, rimWidth, field));
            vec3 top = mix(rim, skin, 0.35 + 0.65 * thickness) * lip;
            vec3 albedo = mix(under, top, onSkin);
            float gloss = mix(inside.a, 0.4, onSkin);
            finalColor = vec4(albedo * fragLight + lightColor * fragHighlight * gloss + emissionColor.rgb, 1.0);
        }
        """;
}
