using System.Numerics;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The shapes' shader: one sun with shadows, sky and ground ambient, a few short point lights (muzzle flashes,
/// blasts), surface textures tiled by metres, darker corners, distance fog, drawing a batch of shapes per call. When it does not compile (an old driver), <see cref="IsLit"/> is false and the caller draws flat.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Each instance's matrix carries the shape's colour in its bottom row, which is (0, 0, 0, 1) for any
    // placement, so one draw call sends a whole batch of shapes with their colours. An alpha of 2 or more marks
    // an opaque textured shape: alpha - 2 is its column in the surface atlas.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 localPosition;
        out vec3 localNormal;
        out vec3 shapeScale;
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
            localPosition = vertexPosition;
            localNormal = vertexNormal;
            shapeScale = sqrt(squaredScale);
            gl_Position = mvp * vec4(worldPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 localPosition;
        in vec3 localNormal;
        in vec3 shapeScale;
        in vec4 shapeColor;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform mat4 lightSpace;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform float surfaceLayers;
        uniform float tileMetres;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec4 fog;
        uniform vec3 fogColor;
        uniform float unlit;
        uniform int pointCount;
        uniform vec4 pointPlaces[8];
        uniform vec3 pointColors[8];
        out vec4 finalColor;

        // Surface coordinates in metres across the face the fragment is on, so a tile keeps its size on any box.
        vec2 faceMetres()
        {
            vec3 n = abs(localNormal);
            vec3 p = localPosition * shapeScale;
            if (n.x > n.y && n.x > n.z) return vec2(p.z, p.y);
            if (n.y > n.z) return vec2(p.x, p.z);
            return vec2(p.x, p.y);
        }

        // Darker where a face meets the ground and along its edges: the corners light cannot reach.
        float cornerShade()
        {
            vec3 n = abs(localNormal);
            vec3 toEdge = (0.5 - abs(localPosition)) * shapeScale;
            float edge = n.x > 0.5 ? min(toEdge.y, toEdge.z) : n.y > 0.5 ? min(toEdge.x, toEdge.z) : min(toEdge.x, toEdge.y);
            float shade = mix(0.85, 1.0, smoothstep(0.0, 0.35, edge));
            if (n.y < 0.5)
                shade *= mix(0.62, 1.0, smoothstep(0.0, 0.9, (localPosition.y + 0.5) * shapeScale.y));
            return shade;
        }

        float sunVisible(vec3 n)
        {
            if (shadowOn < 0.5)
                return 1.0;
            vec4 p = lightSpace * vec4(worldPosition + n * 0.06, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0)
                return 1.0;
            float lit = 0.0;
            for (int i = 0; i < 4; i++)
            {
                vec2 offset = vec2(i == 1 || i == 3 ? 1.0 : -1.0, i >= 2 ? 1.0 : -1.0) * 0.5 * shadowTexel;
                lit += c.z - 0.0015 <= texture(shadowMap, c.xy + offset).r ? 1.0 : 0.0;
            }
            return lit * 0.25;
        }

        // Muzzle flashes and blasts: light falling off to nothing at each one's range, wrapping a little round edges.
        vec3 pointLight(vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPlaces[i].xyz - worldPosition;
                float d = length(toLight);
                float fall = clamp(1.0 - d / pointPlaces[i].w, 0.0, 1.0);
                sum += pointColors[i] * fall * fall * (max(dot(n, toLight / max(d, 0.001)), 0.0) * 0.75 + 0.25);
            }
            return sum;
        }

        void main()
        {
            vec3 n = normalize(worldNormal);
            float distanceToEye = distance(viewPosition, worldPosition);
            vec3 albedo = shapeColor.rgb;
            float alpha = shapeColor.a;
            float shade = 1.0;
            if (alpha >= 2.0)
            {
                vec2 tile = fract(faceMetres() / tileMetres);
                float inset = 0.5 / 128.0;
                vec2 atlas = vec2((alpha - 2.0 + clamp(tile.x, inset, 1.0 - inset)) / surfaceLayers, clamp(tile.y, inset, 1.0 - inset));
                // Far away the detail fades to its average, which the software renderer cannot filter.
                vec3 detail = mix(texture(texture0, atlas).rgb, vec3(0.82), smoothstep(25.0, 90.0, distanceToEye));
                albedo *= detail * 1.2;
                shade = cornerShade();
                alpha = 1.0;
            }
            float direct = max(dot(n, -lightDirection), 0.0);
            if (direct > 0.0)
                direct *= sunVisible(n);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) * shade;
            vec3 toEye = normalize(viewPosition - worldPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.15;
            vec3 lit = ambient + lightColor * direct * mix(1.0, shade, 0.5);
            if (pointCount > 0)
                lit += pointLight(n);
            vec3 shaded = albedo * lit + rim * skyAmbient;
            vec3 color = mix(shaded, shapeColor.rgb, unlit);
            float amount = clamp((distanceToEye - fog.x) / max(fog.y - fog.x, 0.001), 0.0, 1.0) * fog.z;
            finalColor = vec4(mix(color, fogColor, amount), alpha);
        }
        """;

    private readonly int lightDirection, lightColor, skyAmbient, groundAmbient, viewPosition, fog, fogColor, unlit;
    private readonly int lightSpace, shadowOn, shadowTexel;
    private readonly int pointCount, pointPlaces, pointColors;

    public LitShader()
    {
        var lit = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsLit = Raylib.IsShaderValid(lit) && lit.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            Engine.Debug.LogWarning("The lighting shader did not compile; the window cannot draw shapes.");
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
        unlit = Location("unlit");
        lightSpace = Location("lightSpace");
        shadowOn = Location("shadowOn");
        shadowTexel = Location("shadowTexel");
        pointCount = Location("pointCount");
        pointPlaces = Location("pointPlaces");
        pointColors = Location("pointColors");
        Set(Location("surfaceLayers"), SurfaceTextures.Names.Count);
        Set(Location("tileMetres"), SurfaceTextures.TileMetres);
        SetShadow(null, 0);
    }

    public Shader Shader { get; }
    public bool IsLit { get; }

    /// <summary>Sets the light, ambient and fog for this frame; every argument in OpenGL space.</summary>
    public void SetScene(Vector3 lightTravel, Vector3 light, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fogStartEndOn, Vector3 fogTint)
    {
        if (!IsLit)
            return;
        Set(lightDirection, Vector3.Normalize(lightTravel));
        Set(lightColor, light);
        Set(skyAmbient, sky);
        Set(groundAmbient, ground);
        Set(viewPosition, eye);
        var fogValue = new Vector4(fogStartEndOn, 0f);
        Raylib.SetShaderValue(Shader, fog, &fogValue, ShaderUniformDataType.Vec4);
        Set(fogColor, fogTint);
    }

    /// <summary>Shadows from a depth map seen through <paramref name="sunViewProjection"/> (OpenGL space, row order), or none.</summary>
    public void SetShadow(Matrix4x4? sunViewProjection, int mapSize)
    {
        if (!IsLit)
            return;
        Set(shadowOn, sunViewProjection.HasValue ? 1f : 0f);
        if (sunViewProjection is { } matrix)
        {
            Raylib.SetShaderValueMatrix(Shader, lightSpace, GlSpace.ToRaylib(matrix));
            Set(shadowTexel, 1f / mapSize);
        }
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

    /// <summary>Draws the next meshes in their flat colour (outlines), or shaded.</summary>
    public void SetUnlit(bool flat)
    {
        if (!IsLit)
            return;
        Set(unlit, flat ? 1f : 0f);
    }

    public void Dispose()
    {
        if (IsLit)
            Raylib.UnloadShader(Shader);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void Set(int location, float value) => Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
}
