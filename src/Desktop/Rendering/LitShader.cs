/*
 * Compiles the shader pair that lights instanced shapes and feeds its uniforms. The constructor
 * looks up each uniform's location once; SetScene then supplies the frame's light and fog, and
 * SetUnlit switches shading for the draws that follow. Uniform values stay in the program until
 * set again, so both must be called before the draws they are meant for. If compilation fails,
 * IsLit stays false and these calls do nothing.
 */
using System.Numerics;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The shapes' shader: one directional light, sky and ground ambient, distance fog, drawing a batch of shapes
/// per call. When it does not compile (an old driver), <see cref="IsLit"/> is false and the caller draws flat.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Each instance's matrix carries the shape's colour in its bottom row, which is (0, 0, 0, 1) for any
    // placement, so one draw call sends a whole batch of shapes with their colours.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 shapeColor;
        void main()
        {
            mat4 model = instanceTransform;
            shapeColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            worldPosition = vec3(model * vec4(vertexPosition, 1.0));
            // The inverse transpose of rotation times scale is rotation over scale.
            mat3 basis = mat3(model);
            vec3 squaredScale = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            worldNormal = basis * (vertexNormal / squaredScale);
            gl_Position = mvp * vec4(worldPosition, 1.0);
        }
        """;

    /// <summary>
    /// A normal facing up takes the sky ambient, one facing down the ground ambient, and one facing
    /// sideways an even mix. Fog holds its start, end and strength in x, y and z: from 20 to 60 at
    /// strength 1, a point 30 away is a quarter fog colour. Fog is mixed in after the unlit choice,
    /// so flat outlines fade with distance too.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 shapeColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            float direct = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.15;
            vec3 shaded = shapeColor.rgb * (ambient + lightColor * direct) + rim * skyAmbient;
            vec3 color = mix(shaded, shapeColor.rgb, unlit);
            float distanceToEye = distance(viewPosition, worldPosition);
            float amount = clamp((distanceToEye - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0) * fog.z;
            finalColor = vec4(mix(color, fogColor, amount), shapeColor.a);
        }
        """;

    /// <summary>
    /// Uniform locations in the compiled program, filled in only when IsLit is true.
    /// </summary>
    private readonly int lightDirection, lightColor, skyAmbient, groundAmbient, viewPosition, fog, fogColor, unlit;

    public LitShader()
    {
        var lit = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib can hand back its default shader when compilation fails, and that one passes the
        // validity test, so the id is compared as well.
        IsLit = Raylib.IsShaderValid(lit) && lit.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            Engine.Debug.LogWarning("The lighting shader did not compile; the window cannot draw shapes.");
            return;
        }
        Shader = lit;
        // raylib's instanced drawing reads the attribute for the per-instance matrices from this
        // slot. Without it the matrices would not reach instanceTransform.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        skyAmbient = Location("skyAmbient");
        groundAmbient = Location("groundAmbient");
        viewPosition = Location("viewPosition");
        fog = Location("fog");
        fogColor = Location("fogColor");
        unlit = Location("unlit");
    }

    /// <summary>
    /// Left at its default value when IsLit is false, so check that before drawing with it.
    /// </summary>
    public Shader Shader { get; }
    public bool IsLit { get; }

    /// <summary>Sets the light, ambient and fog for this frame; every argument in OpenGL space.</summary>
    public void SetScene(Vector3 lightTravel, Vector3 light, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fogStartEndOn, Vector3 fogTint)
    {
        if (!IsLit)
            return;
        // The fragment shader uses the direction in a dot product without normalising it, so its
        // length would scale the brightness. It points the way the light travels; the shader
        // negates it.
        Set(lightDirection, Vector3.Normalize(lightTravel));
        Set(lightColor, light);
        Set(skyAmbient, sky);
        Set(groundAmbient, ground);
        Set(viewPosition, eye);
        // The uniform is a vec4, so a fourth component is added, which the shader does not read.
        var fogValue = new Vector4(fogStartEndOn, 0f);
        Raylib.SetShaderValue(Shader, fog, &fogValue, ShaderUniformDataType.Vec4);
        Set(fogColor, fogTint);
    }

    /// <summary>Draws the next meshes in their flat colour (outlines), or shaded.</summary>
    public void SetUnlit(bool flat)
    {
        if (!IsLit)
            return;
        // The shader mixes by this number: 1 gives the plain shape colour, 0 the shaded one. After
        // drawing outlines, pass false again or later shapes stay flat.
        var value = flat ? 1f : 0f;
        Raylib.SetShaderValue(Shader, unlit, &value, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsLit)
            Raylib.UnloadShader(Shader);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be taken without pinning.
    /// </summary>
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
}
