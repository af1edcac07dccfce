using System.Numerics;
using Raylib_cs;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// The scene's one shader: diffuse and a little specular from the directional light, an ambient term,
/// and distance fog into the void's colour. Pictures and shadows use it with lighting turned off.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toEye);
            float specular = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 48.0) * 0.22 : 0.0;
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            vec3 colour = mix(lit, albedo.rgb, unlit);
            float fog = clamp((distance(viewPosition, fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog), albedo.a);
        }
        """;

    private readonly int lightDirectionLoc, lightColorLoc, ambientColorLoc, viewPositionLoc, fogColorLoc, fogRangeLoc, unlitLoc;
    private float currentUnlit = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader failed to compile; see the log above.");
        lightDirectionLoc = Location("lightDirection");
        lightColorLoc = Location("lightColor");
        ambientColorLoc = Location("ambientColor");
        viewPositionLoc = Location("viewPosition");
        fogColorLoc = Location("fogColor");
        fogRangeLoc = Location("fogRange");
        unlitLoc = Location("unlit");
    }

    public Shader Shader { get; }

    private int Location(string name)
    {
        int loc = Raylib.GetShaderLocation(Shader, name);
        if (loc < 0) throw new InvalidOperationException($"The scene shader has no uniform '{name}'.");
        return loc;
    }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        currentUnlit = -1f;
    }

    /// <summary>0 for lit surfaces, 1 for pictures and shadows shown at their own colour.</summary>
    public void SetUnlit(float amount)
    {
        if (amount == currentUnlit) return;
        currentUnlit = amount;
        Raylib.SetShaderValue(Shader, unlitLoc, amount, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
