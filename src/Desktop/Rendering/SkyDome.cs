using System.Numerics;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The sky behind the scene: a gradient from the horizon haze up to the sky colour, the sun's disc and glow,
/// and drifting clouds read from a baked pattern. It is drawn after the world's opaque shapes at the far end of
/// the depth range, so the software renderer only shades the pixels where the sky shows.
/// </summary>
public sealed unsafe class SkyDome : IDisposable
{
    // The ray through each corner of the screen is interpolated across it: points on the far plane are linear
    // in the screen, so the fragment needs no matrix.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        out vec3 ray;
        void main()
        {
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = far.xyz / far.w;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 ray;
        uniform sampler2D texture0;
        uniform vec3 toSun;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 sunColor;
        uniform vec2 drift;
        uniform float cloudRepeat;
        out vec4 finalColor;

        void main()
        {
            vec3 d = normalize(ray);
            float up = max(d.y, 0.0);
            vec3 color = mix(horizonColor, skyColor, sqrt(up));
            float toward = max(dot(d, toSun), 0.0);
            float t2 = toward * toward;
            float t4 = t2 * t2;
            float t8 = t4 * t4;
            float t64 = t8 * t8;
            t64 *= t64;
            t64 *= t64;
            color += sunColor * (t4 * t2 * 0.25 + t64 * 0.5);
            vec2 p = d.xz / (up + 0.15) * 1.6 + drift;
            float n = texture(texture0, p / cloudRepeat).r;
            float cloud = smoothstep(0.48, 0.78, n) * smoothstep(0.0, 0.25, d.y);
            vec3 cloudColor = mix(vec3(0.78, 0.8, 0.84), vec3(1.0), smoothstep(0.5, 0.9, n)) + sunColor * t8 * 0.3;
            color = mix(color, cloudColor, cloud * 0.85);
            vec3 below = mix(horizonColor, horizonColor * 0.8, min(-d.y * 4.0, 1.0));
            color = d.y > 0.0 ? color : below;
            color = mix(color, vec3(1.0, 0.98, 0.92), smoothstep(0.9993, 0.9997, toward));
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly Texture2D clouds;
    private readonly int inverseViewProjection, toSun, skyColor, horizonColor, sunColor, drift;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsReady = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            Engine.Debug.LogWarning("The sky shader did not compile; the sky is a plain gradient.");
            return;
        }
        inverseViewProjection = Raylib.GetShaderLocation(shader, "inverseViewProjection");
        toSun = Raylib.GetShaderLocation(shader, "toSun");
        skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        horizonColor = Raylib.GetShaderLocation(shader, "horizonColor");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        drift = Raylib.GetShaderLocation(shader, "drift");
        var repeat = (float)CloudTexture.Cells;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cloudRepeat"), &repeat, ShaderUniformDataType.Float);
        clouds = UploadClouds();
    }

    public bool IsReady { get; }

    /// <summary>
    /// Paints the sky wherever nothing was drawn yet. <paramref name="viewProjection"/> is the camera's, in OpenGL
    /// space and row order, with the eye at the origin; <paramref name="towardSun"/> points at the sun in OpenGL space.
    /// </summary>
    public void Draw(Matrix4x4 viewProjection, Vector3 towardSun, Vector3 sky, Vector3 horizon, Vector3 sun, float seconds)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        Raylib.SetShaderValueMatrix(shader, inverseViewProjection, GlSpace.ToRaylib(inverse));
        Set(toSun, Vector3.Normalize(towardSun));
        Set(skyColor, sky);
        Set(horizonColor, horizon);
        Set(sunColor, sun);
        var drifted = new Vector2(seconds * 0.012f, seconds * 0.004f);
        Raylib.SetShaderValue(shader, drift, &drifted, ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(clouds.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (!IsReady)
            return;
        Raylib.UnloadTexture(clouds);
        Raylib.UnloadShader(shader);
    }

    private static Texture2D UploadClouds()
    {
        var pixels = CloudTexture.Pixels();
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = CloudTexture.Size,
                Height = CloudTexture.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
}
