using System.Numerics;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The sky behind the scene: a gradient from the horizon haze up to the sky colour, the sun's disc and glow,
/// and drifting clouds. It is drawn into a small picture each frame and stretched over the screen, as a soft sky
/// loses nothing at a quarter of the resolution and the software renderer saves most of the cost.
/// </summary>
public sealed unsafe class SkyDome : IDisposable
{
    public const int Downscale = 4;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform mat4 inverseViewProjection;
        uniform vec3 toSun;
        uniform vec3 skyColor;
        uniform vec3 horizonColor;
        uniform vec3 sunColor;
        uniform float time;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }

        void main()
        {
            vec4 far = inverseViewProjection * vec4(fragTexCoord * 2.0 - 1.0, 1.0, 1.0);
            vec3 d = normalize(far.xyz / far.w);
            float up = max(d.y, 0.0);
            vec3 color = mix(horizonColor, skyColor, pow(up, 0.55));
            float toward = max(dot(d, toSun), 0.0);
            color += sunColor * (pow(toward, 6.0) * 0.25 + pow(toward, 64.0) * 0.5);
            if (d.y > 0.0)
            {
                vec2 p = d.xz / (d.y + 0.15) * 1.6 + vec2(time * 0.012, time * 0.004);
                float n = noise(p) * 0.5 + noise(p * 2.03) * 0.25 + noise(p * 4.01) * 0.125 + noise(p * 8.02) * 0.0625;
                float cloud = smoothstep(0.48, 0.78, n) * smoothstep(0.0, 0.25, d.y);
                vec3 cloudColor = mix(vec3(0.78, 0.8, 0.84), vec3(1.0), smoothstep(0.5, 0.9, n)) + sunColor * pow(toward, 8.0) * 0.3;
                color = mix(color, cloudColor, cloud * 0.85);
            }
            else
                color = mix(horizonColor, horizonColor * 0.8, min(-d.y * 4.0, 1.0));
            color = mix(color, vec3(1.0, 0.98, 0.92), smoothstep(0.9993, 0.9997, toward));
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int inverseViewProjection, toSun, skyColor, horizonColor, sunColor, time;
    private RenderTexture2D picture;

    public SkyDome()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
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
        time = Raylib.GetShaderLocation(shader, "time");
    }

    public bool IsReady { get; }

    /// <summary>
    /// Paints the sky over the whole screen. <paramref name="viewProjection"/> is the camera's, in OpenGL space and
    /// row order, with the eye at the origin; <paramref name="towardSun"/> points at the sun in OpenGL space.
    /// </summary>
    public void Draw(Matrix4x4 viewProjection, Vector3 towardSun, Vector3 sky, Vector3 horizon, Vector3 sun, float seconds, int width, int height)
    {
        var w = Math.Max(1, width / Downscale);
        var h = Math.Max(1, height / Downscale);
        if (picture.Texture.Width != w || picture.Texture.Height != h)
        {
            if (picture.Id != 0)
                Raylib.UnloadRenderTexture(picture);
            picture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        }
        Matrix4x4.Invert(viewProjection, out var inverse);
        Raylib.SetShaderValueMatrix(shader, inverseViewProjection, GlSpace.ToRaylib(inverse));
        Set(toSun, Vector3.Normalize(towardSun));
        Set(skyColor, sky);
        Set(horizonColor, horizon);
        Set(sunColor, sun);
        Raylib.SetShaderValue(shader, time, &seconds, ShaderUniformDataType.Float);
        Raylib.BeginTextureMode(picture);
        Raylib.BeginShaderMode(shader);
        // A rectangle whose texture coordinates run 0..1 over the picture, bottom to top as OpenGL counts.
        Raylib.DrawTexturePro(Blank, new Rectangle(0f, 0f, 1f, 1f), new Rectangle(0f, 0f, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0f, 0f, w, h), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        if (picture.Id != 0)
            Raylib.UnloadRenderTexture(picture);
        if (IsReady)
            Raylib.UnloadShader(shader);
    }

    /// <summary>raylib's one white texel, drawn stretched.</summary>
    private static Texture2D Blank => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
}
