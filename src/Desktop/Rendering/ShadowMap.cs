using System.Numerics;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The sun's view of the scene's depth, around the eye, that the lit shader compares against to find shade.
/// The square it covers moves in whole texels so shadow edges do not crawl as the eye moves.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        layout(location = PLACEMENT_SLOT) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            mat4 model = instanceTransform;
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly RenderTexture2D target;
    private readonly Shader depthShader;
    private Material material;

    public ShadowMap(int size, float halfExtent)
    {
        Size = size;
        HalfExtent = halfExtent;
        var slot = $"#version 330\n#define PLACEMENT_SLOT {LitShader.PlacementSlot}\n";
        depthShader = Raylib.LoadShaderFromMemory(slot + VertexSource, slot + FragmentSource);
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsReady = Raylib.IsShaderValid(depthShader) && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 },
        };
        if (!IsReady)
        {
            Engine.Debug.LogWarning("The shadow map could not be made; the sun casts no shadows.");
            return;
        }
        depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthShader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = depthShader;
    }

    public bool IsReady { get; }
    public int Size { get; }

    /// <summary>The attribute slot the depth program reads the shapes' placements from.</summary>
    public int PlacementAttribute => IsReady ? depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] : -1;

    /// <summary>Half the side of the square of ground the map covers, in metres.</summary>
    public float HalfExtent { get; }

    public Texture2D Depth => target.Depth;

    /// <summary>The sun's view and projection (OpenGL space, row order) for a map centred near <paramref name="center"/>.</summary>
    public Matrix4x4 SunViewProjection(Vector3 center, Vector3 lightTravel)
    {
        var travel = Vector3.Normalize(lightTravel);
        var up = MathF.Abs(travel.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var texel = 2f * HalfExtent / Size;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, travel, up);
        // Snap the centre to the texel grid as the sun sees it.
        var seen = Vector3.Transform(center, view);
        seen = new Vector3(MathF.Round(seen.X / texel) * texel, MathF.Round(seen.Y / texel) * texel, seen.Z);
        Matrix4x4.Invert(view, out var inverse);
        var snapped = Vector3.Transform(seen, inverse);
        const float depth = 150f;
        view = Matrix4x4.CreateLookAt(snapped - travel * depth * 0.5f, snapped, up);
        return view * Matrix4x4.CreateOrthographic(2f * HalfExtent, 2f * HalfExtent, 0.1f, depth);
    }

    /// <summary>Draws the batches' depth as the sun sees it; <paramref name="batches"/> get drawn with their meshes.</summary>
    public void Render(Matrix4x4 sunViewProjection, IEnumerable<(ShapeBatch Batch, Mesh Mesh)> batches)
    {
        if (!IsReady)
            return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(sunViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        foreach (var (batch, mesh) in batches)
            if (batch.Count > 0)
                Raylib.DrawMeshInstanced(mesh, material, batch.Matrices, batch.Count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (Raylib.IsShaderValid(depthShader))
            Raylib.UnloadShader(depthShader);
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
    }
}
