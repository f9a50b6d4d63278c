
namespace Rindara.Desktop;

/// <summary>
/// GLSL 330 sources of the scene shaders. Lighting is done in the engine's world space,
/// so only the projection knows about OpenGL's handedness.
/// </summary>
internal static class ShaderSources
{
    // Attribute and matrix names are the ones Raylib binds on its own.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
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

    private const string FragmentHeader = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec4 emissionColor;
        uniform vec4 fleshColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 finalColor;

        // Lambert diffuse, a sky-to-ground ambient and a soft highlight.
        vec3 shade(vec3 albedo, float gloss)
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -normalize(lightDirection);
            vec3 toEye = normalize(viewPosition - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 halfway = normalize(toLight + toEye);
            float highlight = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 48.0) * gloss : 0.0;
            return albedo * (ambient + lightColor * diffuse) + lightColor * highlight;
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

    // Vertex alpha 1 is skin, 0 is the flesh underneath; the cut edge is soft and a little darker.
    public const string SkinFragment = FragmentHeader + """
        void main()
        {
            vec4 painted = texture(texture0, fragTexCoord);
            vec3 skin = fragColor.rgb * materialColor.rgb * painted.rgb;
            // A painted skin texture peels by its own alpha as well.
            float amount = smoothstep(0.3, 0.7, fragColor.a * painted.a);
            float edge = 1.0 - abs(amount * 2.0 - 1.0);
            vec3 albedo = mix(fleshColor.rgb, skin, amount) * (1.0 - 0.18 * edge);
            finalColor = vec4(shade(albedo, mix(0.18, 0.4, amount)) + emissionColor.rgb, 1.0);
        }
        """;
}
