using System.Numerics;
using Gryd.Engine;
using Raylib_cs;
using Camera = Gryd.Engine.Camera;
using Color = Gryd.Engine.Color;

namespace Gryd.Desktop;

/// <summary>
/// Draws every visible shape through the main camera: the sun's shadow map of the world's opaque shapes near the
/// eye, the overlay's opaque shapes in front of everything, the world's opaque shapes nearest first and their
/// outlines, the sky where nothing covers it, then the see-through shapes. Shapes out of view are skipped; the
/// rest go in one batch per mesh and pass, so a frame costs a few draw calls however many shapes there are. The
/// software renderer shades a pixel only once something in front of it is drawn, so what covers most goes first.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// Collect relies on this order: an outline pass is its opaque pass plus 1 and a translucent
    /// pass is plus 2, so a see-through overlay shape lands in 3 + 2 = 5.
    /// </summary>
    private const int Opaque = 0, Outline = 1, Translucent = 2, OverlayOpaque = 3, OverlayOutline = 4, OverlayTranslucent = 5, PassCount = 6;
    /// <summary>
    /// Kinds are cast straight to array indexes here and in UnitMeshes, so the enum's values must
    /// run from zero without gaps.
    /// </summary>
    private static readonly int KindCount = Enum.GetValues<ShapeKind>().Length;

    /// <summary>Shapes smaller than this on screen (radius in pixels) are drawn with the coarse meshes.</summary>
    private const float DetailRadiusPixels = 48f;

    /// <summary>The weapon in hand is seen from nearer than the world is, so a stock under the cheek runs whole out of the view.</summary>
    private const float OverlayNear = 0.02f;

    private const int ShadowMapSize = 1024;
    private const float ShadowHalfExtent = 45f;
    private const int ShadowRedrawInterval = 3;

    /// <summary>Below this quality level the sun casts no shadows: the software renderer's cheapest look.</summary>
    public const int ShadowQualityLevel = 2;

    private readonly UnitMeshes meshes = new();
    private readonly Dictionary<SceneEffects, LitShader> looks = new();
    private readonly LitShader outlines = new(SceneEffects.None, flat: true);
    // By pass, mesh, detail, and whether a flash reaches the shape: only those pay for the lights.
    private readonly ShapeBatch[,,,] batches = new ShapeBatch[PassCount, KindCount, 2, 2];
    private readonly ShapeBatch[] casters = new ShapeBatch[KindCount];
    private readonly SkyDome sky = new();
    private readonly NearLights flashes = new();
    private readonly Texture2D surfaces;
    private ShadowMap? shadows;
    private Matrix4x4? lastSunView;
    private int shadowedFrames;
    private Material litMaterial;
    private Material flatMaterial;

    public SceneRenderer()
    {
        for (var pass = 0; pass < PassCount; pass++)
            for (var kind = 0; kind < KindCount; kind++)
                for (var detail = 0; detail < 2; detail++)
                    for (var flashed = 0; flashed < 2; flashed++)
                        batches[pass, kind, detail, flashed] = new ShapeBatch();
        for (var kind = 0; kind < KindCount; kind++)
            casters[kind] = new ShapeBatch();
        flatMaterial = Raylib.LoadMaterialDefault();
        litMaterial = Raylib.LoadMaterialDefault();
        surfaces = UploadSurfaces();
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = surfaces;
    }

    /// <summary>The effects drawn; by default those the graphics quality allows.</summary>
    public SceneEffects? Effects { get; set; }

    private SceneEffects ActiveEffects => Effects ?? DefaultEffects();

    /// <summary>The effects the graphics quality allows: every one from <see cref="ShadowQualityLevel"/> up, all but the shadows below it.</summary>
    public static SceneEffects DefaultEffects() =>
        QualitySettings.GetQualityLevel() >= ShadowQualityLevel ? SceneEffects.All : SceneEffects.All & ~SceneEffects.Shadows;

    /// <summary>Shapes drawn in the last frame, after the ones out of view were skipped.</summary>
    public int ShapesDrawn { get; private set; }

    public bool IsLit => Look(ActiveEffects).IsLit && outlines.IsLit;

    public void Draw()
    {
        ShapesDrawn = 0;
        var camera = Camera.main;
        if (camera == null)
        {
            Raylib.ClearBackground(Palette.ToRaylib(new Color(0.05f, 0.06f, 0.08f)));
            return;
        }
        var effects = ActiveEffects;
        var eye = camera.transform.position;
        var rotation = camera.transform.rotation;
        var near = Math.Max(0.01f, camera.nearClipPlane);
        var far = Math.Max(near + 0.01f, camera.farClipPlane);
        var projection = GlSpace.Perspective(camera.fieldOfView, camera.aspect, near, far);
        var pixelsPerRadianAtUnit = Screen.height * 0.5f / MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (effects.HasFlag(SceneEffects.Shadows))
        {
            shadows ??= new ShadowMap(ShadowMapSize, ShadowHalfExtent);
            if (!shadows.IsReady || !Look(effects).IsLit)
                effects &= ~SceneEffects.Shadows;
        }
        var lit = Look(effects & ~SceneEffects.Flashes);
        var flashLit = Look(effects);
        var shaded = lit.IsLit && flashLit.IsLit && outlines.IsLit;
        var shadowed = shaded && effects.HasFlag(SceneEffects.Shadows);
        if (shaded && effects.HasFlag(SceneEffects.Flashes))
            flashes.Gather(PointLight.all, eye, far);
        else
            flashes.Clear();
        var lightTravel = SunTravel();
        // The sun's depth is drawn every third shadowed frame and sampled through the view it was drawn with:
        // a shadow two frames behind is not seen, and the software renderer saves two thirds of its cost.
        var redrawShadows = shadowed && (lastSunView == null || shadowedFrames++ % ShadowRedrawInterval == 0);
        if (redrawShadows)
        {
            var ahead = eye + Vector3.Transform(Vector3.UnitZ, rotation) * (ShadowHalfExtent * 0.5f);
            lastSunView = shadows!.SunViewProjection(GlSpace.Point(ahead), GlSpace.Direction(lightTravel));
        }
        Collect(new ViewFrustum(eye, rotation, camera.fieldOfView, camera.aspect, near, far), eye, pixelsPerRadianAtUnit,
            effects.HasFlag(SceneEffects.Surfaces), redrawShadows ? lastSunView : null);
        if (shadowed)
        {
            if (redrawShadows)
                shadows!.Render(lastSunView!.Value, Enumerable.Range(0, KindCount).Select(k => (casters[k], meshes.Get((ShapeKind)k, near: false))));
            lit.SetShadow(lastSunView!.Value, ShadowMapSize);
            flashLit.SetShadow(lastSunView.Value, ShadowMapSize);
        }
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowed ? shadows!.Depth : default;
        var skyDome = shaded && sky.IsReady && effects.HasFlag(SceneEffects.Sky);
        if (skyDome)
            Raylib.ClearBackground(Palette.ToRaylib(RenderSettings.horizonColor));
        else
            DrawSky(camera);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(GlSpace.View(eye, rotation)));
        SetLighting(lit, eye, lightTravel);
        SetLighting(flashLit, eye, lightTravel);
        SetLighting(outlines, eye, lightTravel);
        if (flashes.Count > 0)
            flashLit.SetPointLights(flashes);
        var looksNow = (lit, flashLit, shaded);
        // The overlay lies in front of the whole world, so drawn first it hides what it covers from the shading.
        var overlayNear = Math.Min(near, OverlayNear);
        var overlayProjection = GlSpace.Perspective(camera.overlayFieldOfView > 0f ? camera.overlayFieldOfView : camera.fieldOfView, camera.aspect, overlayNear, far);
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(GlSpace.InFront(overlayProjection)));
        DrawSolid(looksNow, OverlayOpaque, OverlayOutline);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        DrawSolid(looksNow, Opaque, Outline);
        if (skyDome)
            sky.Draw(GlSpace.View(Vector3.Zero, rotation) * projection, -GlSpace.Direction(lightTravel), Palette.ToVector(RenderSettings.skyColor),
                Palette.ToVector(RenderSettings.horizonColor), SunColor(), Time.time);
        DrawSeeThrough(looksNow, Translucent);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(GlSpace.InFront(overlayProjection)));
        DrawSeeThrough(looksNow, OverlayTranslucent);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        meshes.Dispose();
        foreach (var look in looks.Values)
            look.Dispose();
        outlines.Dispose();
        sky.Dispose();
        shadows?.Dispose();
        Raylib.UnloadTexture(surfaces);
    }

    /// <summary>The program for a look, made the first time the look is drawn; the sky is not part of it.</summary>
    private LitShader Look(SceneEffects effects)
    {
        var key = effects & (SceneEffects.Surfaces | SceneEffects.Shadows | SceneEffects.Flashes);
        if (!looks.TryGetValue(key, out var look))
            looks[key] = look = new LitShader(key);
        return look;
    }

    /// <summary>Sorts the shapes into batches; with <paramref name="sunView"/>, also those that cast a shadow in its square.</summary>
    private void Collect(in ViewFrustum frustum, Vector3 eye, float pixelsPerUnitAtUnitDistance, bool textured, Matrix4x4? sunView)
    {
        foreach (var batch in batches)
            batch.Clear();
        foreach (var batch in casters)
            batch.Clear();
        var sun = sunView.GetValueOrDefault();
        var shapes = ShapeRenderer.all;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.visible || shape.color.a <= 0f)
                continue;
            var t = shape.transform;
            var scale = t.lossyScale;
            var outline = shape.hasOutline ? shape.outlineWidth : 0f;
            var position = t.position;
            var radius = (HalfExtents(shape.shape) * Vector3.Abs(scale)).Length() + outline;
            var kind = (int)shape.shape;
            var translucent = shape.color.a < 0.999f;
            var model = t.localToWorldMatrix;
            if (sunView.HasValue && !shape.overlay && !translucent && shape.shape != ShapeKind.Plane && InSunSquare(sun, position, radius))
                casters[kind].Add(model, shape.color);
            if (!shape.overlay && !frustum.MayContain(position, radius))
                continue;
            var detail = shape.overlay || radius * pixelsPerUnitAtUnitDistance > DetailRadiusPixels * Vector3.Distance(eye, position) ? 1 : 0;
            var firstPass = shape.overlay ? OverlayOpaque : Opaque;
            var colour = shape.color;
            if (textured && !translucent && shape.surface.Length > 0 && SurfaceTextures.Layer(shape.surface) is >= 0 and var layer)
                colour = new Color(colour.r, colour.g, colour.b, 2f + layer);
            var flashed = flashes.Count > 0 && flashes.Reach(position, radius) ? 1 : 0;
            batches[firstPass + (translucent ? 2 : 0), kind, detail, flashed].Add(model, colour, Vector3.DistanceSquared(eye, position));
            if (outline > 0f)
            {
                var grown = scale + new Vector3(2f * outline) * new Vector3(MathF.Sign(scale.X), MathF.Sign(scale.Y), MathF.Sign(scale.Z));
                var grownModel = Matrix4x4.CreateScale(grown) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
                batches[firstPass + 1, kind, detail, 0].Add(grownModel, shape.outlineColor);
            }
            ShapesDrawn++;
        }
        for (var kind = 0; kind < KindCount; kind++)
            for (var detail = 0; detail < 2; detail++)
            {
                for (var flashed = 0; flashed < 2; flashed++)
                {
                    batches[Opaque, kind, detail, flashed].SortNearestFirst();
                    batches[OverlayOpaque, kind, detail, flashed].SortNearestFirst();
                }
            }
    }

    /// <summary>Whether a shape's sphere overlaps the square the sun's depth map covers.</summary>
    private static bool InSunSquare(Matrix4x4 sunView, Vector3 position, float radius)
    {
        var seen = Vector3.Transform(GlSpace.Point(position), sunView);
        var margin = 1f + radius / ShadowHalfExtent;
        return MathF.Abs(seen.X) <= margin && MathF.Abs(seen.Y) <= margin;
    }

    private void DrawSolid((LitShader Lit, LitShader FlashLit, bool Shaded) looks, int opaque, int outline)
    {
        // Blending what is opaque anyway would read back every pixel it covers.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawPass(looks.Lit, looks.FlashLit, looks.Shaded, opaque);
        // Outlines are the shape grown a little and seen from inside, in a flat colour.
        Rlgl.SetCullFace(CullFront);
        DrawPass(outlines, outlines, looks.Shaded, outline);
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
    }

    private void DrawSeeThrough((LitShader Lit, LitShader FlashLit, bool Shaded) looks, int translucent)
    {
        Rlgl.DisableDepthMask();
        DrawPass(looks.Lit, looks.FlashLit, looks.Shaded, translucent);
        Rlgl.EnableDepthMask();
    }

    private void DrawPass(LitShader lit, LitShader flashLit, bool shaded, int pass)
    {
        for (var flashed = 0; flashed < 2; flashed++)
        {
            litMaterial.Shader = (flashed == 1 ? flashLit : lit).Shader;
            for (var kind = 0; kind < KindCount; kind++)
                for (var detail = 0; detail < 2; detail++)
                    DrawBatch(batches[pass, kind, detail, flashed], meshes.Get((ShapeKind)kind, near: detail == 1), shaded);
        }
    }

    private void DrawBatch(ShapeBatch batch, Mesh mesh, bool shaded)
    {
        if (batch.Count == 0)
            return;
        if (shaded)
        {
            Raylib.DrawMeshInstanced(mesh, litMaterial, batch.Matrices, batch.Count);
            return;
        }
        for (var i = 0; i < batch.Count; i++)
        {
            var (placement, color) = batch.Unpack(i);
            flatMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Palette.ToRaylib(color);
            Raylib.DrawMesh(mesh, flatMaterial, placement);
        }
    }

    private static Vector3 SunTravel() => Light.sun is { } sun ? sun.direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));

    private static Vector3 SunColor() => Light.sun is { } sun ? Palette.ToVector(sun.color) * sun.intensity : new Vector3(0.6f);

    private static void SetLighting(LitShader look, Vector3 eye, Vector3 lightTravel)
    {
        var lightColor = SunColor();
        var fogOn = RenderSettings.fog && RenderSettings.fogEndDistance > RenderSettings.fogStartDistance ? 1f : 0f;
        look.SetScene(
            GlSpace.Direction(lightTravel),
            lightColor,
            Palette.ToVector(RenderSettings.ambientLight),
            Palette.ToVector(RenderSettings.groundAmbientLight),
            GlSpace.Point(eye),
            new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, fogOn),
            Palette.ToVector(RenderSettings.fogColor));
    }

    private static Texture2D UploadSurfaces()
    {
        var pixels = SurfaceTextures.Atlas();
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = SurfaceTextures.TileSize * SurfaceTextures.Names.Count,
                Height = SurfaceTextures.TileSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>A gradient from the sky colour overhead to the horizon colour where the horizon crosses the view.</summary>
    private static void DrawSky(Camera camera)
    {
        var width = Screen.width;
        var height = Screen.height;
        var forward = camera.transform.forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float horizon;
        // Looking straight up or down leaves no level direction to normalise. Up puts the horizon
        // below the screen, so the gradient fills it; down puts it above, so only haze shows.
        if (flat.LengthSquared() < 1e-6f)
            horizon = forward.Y > 0f ? height * 2f : -height;
        else
        {
            var point = camera.transform.position + Vector3.Normalize(flat) * camera.farClipPlane;
            // Screen points are measured from the bottom and raylib draws from the top, hence the
            // flip: 700 of 1080 becomes 380.
            horizon = height - camera.WorldToScreenPoint(point).Y;
        }
        var sky = Palette.ToRaylib(RenderSettings.skyColor);
        var haze = Palette.ToRaylib(RenderSettings.horizonColor);
        Raylib.ClearBackground(haze);
        var top = Math.Clamp((int)horizon, 0, height);
        if (top > 0)
            Raylib.DrawRectangleGradientV(0, 0, width, top, sky, haze);
    }

    /// <summary>
    /// Half sizes of the unscaled meshes: capsules and cylinders are two units tall, and a plane
    /// has no height.
    /// </summary>
    private static Vector3 HalfExtents(ShapeKind kind) => kind switch
    {
        ShapeKind.Capsule or ShapeKind.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        ShapeKind.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };
}
