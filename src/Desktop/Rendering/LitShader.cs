using System.Numerics;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The shapes' shader: one sun with shadows, sky and ground ambient, a few short point lights (muzzle flashes,
/// blasts), surface textures tiled by metres, darker corners, distance fog, drawing a batch of shapes per call.
/// When it does not compile (an old driver), <see cref="IsLit"/> is false and the caller draws flat.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Each instance's matrix carries the shape's colour in its bottom row, which is (0, 0, 0, 1) for any
    // placement, so one draw call sends a whole batch of shapes with their colours. An alpha of 2 or more marks
    // an opaque textured shape: alpha - 2 is its column in the surface atlas. The software renderer runs both
    // sides of a branch, so each look is its own program with only the code it needs. The placements sit at the
    // same attribute slots in every program, past raylib's own: a mesh's vertex array keeps the last instanced
    // layout it was drawn with, and slots that move between programs would feed one program's placements to
    // another's normals.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = PLACEMENT_SLOT) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        flat out vec4 shapeColor;
        #ifndef FLAT
        out vec3 worldNormal;
        #endif
        #ifdef SHADOWS
        // The sun's view is orthographic, so the place in its depth map is linear across a triangle.
        uniform mat4 lightSpace;
        out vec3 shadowCoord;
        #endif
        #ifdef SURFACES
        // Where on its face the vertex is, in metres from the face's middle, and half the face's size: the face is
        // picked once here, and the tiles and the darker edges read straight from it.
        out vec4 face;
        // Metres above the shape's foot on a side face; far above on a top or a bottom.
        out float footHeight;
        #endif
        void main()
        {
            mat4 model = instanceTransform;
            shapeColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            worldPosition = vec3(model * vec4(vertexPosition, 1.0));
            mat3 basis = mat3(model);
            vec3 squaredScale = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
        #ifndef FLAT
            // The inverse transpose of rotation times scale is rotation over scale.
            worldNormal = basis * (vertexNormal / squaredScale);
        #endif
        #ifdef SHADOWS
            shadowCoord = (lightSpace * vec4(worldPosition + normalize(worldNormal) * 0.06, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #ifdef SURFACES
            vec3 scale = sqrt(squaredScale);
            vec3 p = vertexPosition * scale;
            vec3 halfSize = 0.5 * scale;
            vec3 a = abs(vertexNormal);
            if (a.x > a.y && a.x > a.z)
                face = vec4(p.z, p.y, halfSize.z, halfSize.y);
            else if (a.y > a.z)
                face = vec4(p.x, p.z, halfSize.x, halfSize.z);
            else
                face = vec4(p.x, p.y, halfSize.x, halfSize.y);
            footHeight = a.y < 0.5 ? (vertexPosition.y + 0.5) * scale.y : 1000.0;
        #endif
            gl_Position = mvp * vec4(worldPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        in vec3 worldPosition;
        flat in vec4 shapeColor;
        #ifndef FLAT
        in vec3 worldNormal;
        #endif
        #ifdef SURFACES
        in vec4 face;
        in float footHeight;
        uniform sampler2D texture0;
        uniform float surfaceLayers;
        uniform float tileMetres;
        #endif
        #ifdef SHADOWS
        in vec3 shadowCoord;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        #endif
        #ifdef FLASHES
        uniform int pointCount;
        uniform vec4 pointPlaces[8];
        uniform vec3 pointColors[8];
        #endif
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        out vec4 finalColor;

        #ifdef SURFACES
        // Darker where a face meets the ground and along its edges: the corners light cannot reach.
        float cornerShade()
        {
            float edge = min(face.z - abs(face.x), face.w - abs(face.y));
            return mix(0.85, 1.0, smoothstep(0.0, 0.35, edge)) * mix(0.62, 1.0, smoothstep(0.0, 0.9, footHeight));
        }
        #endif

        #ifdef SHADOWS
        float sunVisible()
        {
            vec3 c = shadowCoord;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
                return 1.0;
            float h = 0.5 * shadowTexel;
            float z = c.z - 0.0015;
            float lit = step(z, texture(shadowMap, c.xy + vec2(-h, -h)).r) + step(z, texture(shadowMap, c.xy + vec2(h, -h)).r)
                + step(z, texture(shadowMap, c.xy + vec2(-h, h)).r) + step(z, texture(shadowMap, c.xy + vec2(h, h)).r);
            return lit * 0.25;
        }
        #endif

        #ifdef FLASHES
        // Muzzle flashes and blasts: light falling off to nothing at each one's range, wrapping a little round edges.
        vec3 pointLight(vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPlaces[i].xyz - worldPosition;
                float inverse = inversesqrt(max(dot(toLight, toLight), 0.000001));
                float fall = clamp(1.0 - 1.0 / (inverse * pointPlaces[i].w), 0.0, 1.0);
                sum += pointColors[i] * fall * fall * (max(dot(n, toLight) * inverse, 0.0) * 0.75 + 0.25);
            }
            return sum;
        }
        #endif

        void main()
        {
            vec3 fromEye = worldPosition - viewPosition;
            float distanceToEye = length(fromEye);
            float alpha = shapeColor.a;
        #ifdef FLAT
            vec3 color = shapeColor.rgb;
        #else
            vec3 n = normalize(worldNormal);
            vec3 albedo = shapeColor.rgb;
            float shade = 1.0;
        #ifdef SURFACES
            if (alpha >= 2.0)
            {
                vec2 tile = fract(face.xy / tileMetres);
                float inset = 0.5 / 128.0;
                vec2 atlas = vec2((alpha - 2.0 + clamp(tile.x, inset, 1.0 - inset)) / surfaceLayers, clamp(tile.y, inset, 1.0 - inset));
                // Far away the detail fades to its average, which the software renderer cannot filter.
                vec3 detail = mix(texture(texture0, atlas).rgb, vec3(0.82), smoothstep(25.0, 90.0, distanceToEye));
                albedo *= detail * 1.2;
                shade = cornerShade();
                alpha = 1.0;
            }
        #endif
            float direct = max(dot(n, -lightDirection), 0.0);
        #ifdef SHADOWS
            direct *= sunVisible();
        #endif
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) * shade;
            float away = 1.0 - max(dot(n, -fromEye / max(distanceToEye, 0.001)), 0.0);
            float rim = away * away * away * 0.15;
            vec3 lit = ambient + lightColor * direct * mix(1.0, shade, 0.5);
        #ifdef FLASHES
            lit += pointLight(n);
        #endif
            vec3 color = albedo * lit + rim * skyAmbient;
        #endif
            float amount = clamp((distanceToEye - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0) * fog.z;
            finalColor = vec4(mix(color, fogColor, amount), alpha);
        }
        """;

    private readonly int lightDirection, lightColor, skyAmbient, groundAmbient, viewPosition, fog, fogColor;
    private readonly int lightSpace, shadowTexel;
    private readonly int pointCount, pointPlaces, pointColors;

    /// <summary>
    /// The program for the look of <paramref name="effects"/> (surfaces, shadows and flashes matter here), or with
    /// <paramref name="flat"/> one that draws each shape in its own colour under the fog, as outlines are.
    /// </summary>
    public LitShader(SceneEffects effects, bool flat = false)
    {
        var defines = $"#version 330\n#define PLACEMENT_SLOT {PlacementSlot}\n" + (flat ? "#define FLAT\n" : Define(effects, SceneEffects.Surfaces, "SURFACES") +
            Define(effects, SceneEffects.Shadows, "SHADOWS") + Define(effects, SceneEffects.Flashes, "FLASHES"));
        var lit = Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource);
        IsLit = Raylib.IsShaderValid(lit) && lit.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            Engine.Debug.LogWarning($"The lighting shader for {(flat ? "outlines" : effects.ToString())} did not compile; the window draws shapes flat.");
            return;
        }
        Shader = lit;
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // The material's second map carries the sun's depth.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Location("shadowMap");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        skyAmbient = Location("skyAmbient");
        groundAmbient = Location("groundAmbient");
        viewPosition = Location("viewPosition");
        fog = Location("fog");
        fogColor = Location("fogColor");
        lightSpace = Location("lightSpace");
        shadowTexel = Location("shadowTexel");
        pointCount = Location("pointCount");
        pointPlaces = Location("pointPlaces");
        pointColors = Location("pointColors");
        Set(Location("surfaceLayers"), SurfaceTextures.Names.Count);
        Set(Location("tileMetres"), SurfaceTextures.TileMetres);
    }

    /// <summary>The first of the four attribute slots the shape placements are read from, in every program that draws batches.</summary>
    public const int PlacementSlot = 10;

    /// <summary>
    /// Left at its default value when IsLit is false, so check that before drawing with it.
    /// </summary>
    public Shader Shader { get; }
    public bool IsLit { get; }

    /// <summary>The attribute slot the compiled program reads the placements from.</summary>
    public int PlacementAttribute => IsLit ? Shader.Locs[(int)ShaderLocationIndex.MatrixModel] : -1;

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

    /// <summary>Shadows from a depth map seen through <paramref name="sunViewProjection"/> (OpenGL space, row order).</summary>
    public void SetShadow(Matrix4x4 sunViewProjection, int mapSize)
    {
        if (!IsLit)
            return;
        Raylib.SetShaderValueMatrix(Shader, lightSpace, GlSpace.ToRaylib(sunViewProjection));
        Set(shadowTexel, 1f / mapSize);
    }

    /// <summary>The point lights added to the sun this frame; none when <paramref name="lights"/> is null.</summary>
    public void SetPointLights(NearLights? lights)
    {
        if (!IsLit)
            return;
        var count = lights?.Count ?? 0;
        Raylib.SetShaderValue(Shader, pointCount, &count, ShaderUniformDataType.Int);
        if (count == 0)
            return;
        fixed (Vector4* places = lights!.Places)
            Raylib.SetShaderValueV(Shader, pointPlaces, places, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* colours = lights.Colours)
            Raylib.SetShaderValueV(Shader, pointColors, colours, ShaderUniformDataType.Vec3, count);
    }

    public void Dispose()
    {
        if (IsLit)
            Raylib.UnloadShader(Shader);
    }

    private static string Define(SceneEffects effects, SceneEffects effect, string name) => effects.HasFlag(effect) ? $"#define {name}\n" : "";

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be taken without pinning.
    /// </summary>
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
}
