using System.Numerics;
using Raylib_cs;

namespace ArcLane.Desktop.Rendering;

/// <summary>
/// The scene's lit shader: one directional light plus ambient, with the normal taken from the screen-space
/// derivatives of the world position, so every triangle is shaded flat whatever normals the mesh carries.
/// The instanced variant reads each copy's model transform from a per-instance attribute and shares the
/// same lighting.
/// </summary>
public sealed class FlatShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The window library's instanced draw passes view times projection as mvp and the copies' transforms
    // through the attribute at its model-matrix slot.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(cross(dFdx(worldPosition), dFdy(worldPosition)));
            // The derivative order flips with the mirrored view; a visible face always looks at the camera.
            if (dot(normal, viewPosition - worldPosition) < 0.0) normal = -normal;
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambientColor + lightColor * diffuse), colDiffuse.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;

    private FlatShader(Shader shader)
    {
        Shader = shader;
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
    }

    public Shader Shader { get; }

    public static FlatShader Load(ResourceCache cache) =>
        new(cache.Get("shader:flat", () => Raylib.LoadShaderFromMemory(VertexSource, FragmentSource), Raylib.UnloadShader));

    public static FlatShader LoadInstanced(ResourceCache cache) =>
        new(cache.Get("shader:flat-instanced", LoadInstancedProgram, Raylib.UnloadShader));

    public void SetLighting(Vector3 direction, Vector3 light, Vector3 ambient, Vector3 eye)
    {
        var length = direction.Length();
        var towards = length > 1e-6f ? direction / length : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, lightDirection, towards, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    private static unsafe Shader LoadInstancedProgram()
    {
        var shader = Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return shader;
    }
}
