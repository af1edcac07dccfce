using System.Numerics;
using Raylib_cs;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// The scene's shader: diffuse and a little specular from the directional light, an ambient term, and distance
/// fog into the void's colour. Pictures and shadows use it with lighting turned off. It comes as three programs
/// with one fragment stage: one for single meshes, one for many copies of a mesh drawn at once, each copy
/// with its own transform and colour, and the same for plain-coloured copies, which skip the texture.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string SingleVertexSource = """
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
        flat out vec4 fragTint;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTint = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The copy's colour and opacity sit in the bottom row of its transform, which an affine transform leaves at (0, 0, 0, 1).
    // The same for every vertex of a copy, so it is passed flat: a software renderer then neither sets it up per triangle nor interpolates it per pixel.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        flat out vec4 fragTint;
        void main()
        {
            mat4 model = instanceTransform;
            fragTint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            // The inverse transpose up to a positive factor, which the normalising drops: three cross products
            // instead of a matrix inverse for every vertex.
            mat3 m = mat3(model);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(cofactors * vertexNormal) * handedness;
            gl_Position = mvp * world;
        }
        """;

    // Compiled once with TEXTURED defined and once without; the version line comes before it.
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        flat in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogStartAndScale;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragTint;
        #else
            vec4 albedo = colDiffuse * fragTint;
        #endif
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, toLight), 0.0);
            // One inverse square root gives both the direction to the eye and, for the fog, its distance.
            vec3 eyeOffset = viewPosition - fragPosition;
            float eyeSquared = max(dot(eyeOffset, eyeOffset), 1e-12);
            float inverseEyeDistance = inversesqrt(eyeSquared);
            vec3 toEye = eyeOffset * inverseEyeDistance;
            float eyeDistance = eyeSquared * inverseEyeDistance;
            vec3 halfway = normalize(toLight + toEye);
            // The 48th power by squaring: exact, and far cheaper per pixel than pow on a software renderer.
            float h = max(dot(n, halfway), 0.0);
            float h4 = (h * h) * (h * h);
            float h16 = (h4 * h4) * (h4 * h4);
            float specular = diffuse > 0.0 ? h16 * h16 * h16 * 0.22 : 0.0;
            vec3 lit = albedo.rgb * (ambientColor + lightColor * diffuse) + lightColor * specular;
            vec3 colour = mix(lit, albedo.rgb, unlit);
            float fog = clamp((eyeDistance - fogStartAndScale.x) * fogStartAndScale.y, 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor, fog), albedo.a);
        }
        """;

    private readonly LitProgram single = new(SingleVertexSource, textured: true);
    private readonly LitProgram instanced = new(InstancedVertexSource, textured: true);
    // Most of the screen is plain-coloured meshes: a software renderer pays for a texture lookup on every one of their pixels.
    private readonly LitProgram instancedPlain = new(InstancedVertexSource, textured: false);

    public LitShader()
    {
        // The instanced draws find the per-copy transform attribute in the model matrix's slot.
        UseInstanceTransforms(instanced.Shader);
        UseInstanceTransforms(instancedPlain.Shader);
    }

    private static unsafe void UseInstanceTransforms(Shader program) =>
        program.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(program, "instanceTransform");

    /// <summary>The program for single meshes.</summary>
    public Shader Shader => single.Shader;

    /// <summary>The program for many copies of one mesh in one draw.</summary>
    public Shader InstancedShader => instanced.Shader;

    /// <summary>The program for many plain-coloured copies of one mesh in one draw: their texture is not read.</summary>
    public Shader InstancedPlainShader => instancedPlain.Shader;

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        single.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        instanced.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
        instancedPlain.SetFrame(lightDirection, lightColor, ambient, viewPosition, fogColor, fogRange);
    }

    /// <summary>0 for lit surfaces, 1 for pictures and shadows shown at their own colour.</summary>
    public void SetUnlit(float amount)
    {
        single.SetUnlit(amount);
        instanced.SetUnlit(amount);
        instancedPlain.SetUnlit(amount);
    }

    public void Dispose()
    {
        single.Dispose();
        instanced.Dispose();
        instancedPlain.Dispose();
    }

    /// <summary>One compiled program of the shader and the places of its frame uniforms.</summary>
    private sealed class LitProgram : IDisposable
    {
        private readonly int toLightLoc, lightColorLoc, ambientColorLoc, viewPositionLoc, fogColorLoc, fogStartAndScaleLoc, unlitLoc;
        private float currentUnlit = -1f;

        public LitProgram(string vertexSource, bool textured)
        {
            Shader = Raylib.LoadShaderFromMemory(vertexSource, (textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n") + FragmentSource);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The scene shader failed to compile; see the log above.");
            toLightLoc = Location("toLight");
            lightColorLoc = Location("lightColor");
            ambientColorLoc = Location("ambientColor");
            viewPositionLoc = Location("viewPosition");
            fogColorLoc = Location("fogColor");
            fogStartAndScaleLoc = Location("fogStartAndScale");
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
            // What is the same for every pixel is worked out here once: the direction to the light and the fog's slope.
            Raylib.SetShaderValue(Shader, toLightLoc, -Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPositionLoc, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogStartAndScaleLoc, new Vector2(fogRange.X, 1f / MathF.Max(fogRange.Y - fogRange.X, 0.001f)), ShaderUniformDataType.Vec2);
            currentUnlit = -1f;
        }

        public void SetUnlit(float amount)
        {
            if (amount == currentUnlit) return;
            currentUnlit = amount;
            Raylib.SetShaderValue(Shader, unlitLoc, amount, ShaderUniformDataType.Float);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
