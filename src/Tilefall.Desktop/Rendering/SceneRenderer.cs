using System.Numerics;
using Raylib_cs;
using Tilefall.Engine;
using Camera = Tilefall.Engine.Camera;
using Transform = Tilefall.Engine.Transform;

namespace Tilefall.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene: the void's background, lit meshes, pictures on faces and in the world, blob
/// shadows under characters and particles. Everything it needs is cached, so a frame allocates nothing.
/// Only the sky and the particles go through rlgl's vertex batch, and each flushes it when done; the meshes
/// draw at once, so the state changes between passes need no flush of their own.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const float PictureLift = 0.002f;
    private const float ShadowLift = 0.01f;
    private const float ShadowFadeHeight = 4f;

    private readonly LitShader shader = new();
    private readonly GpuMeshCache meshes = new();
    private readonly PictureTextures pictures = new();
    private readonly Picture softDisc = SoftDisc.Create(64, 0.15f);
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> meshRenderers = new();
    private readonly List<PictureRenderer> pictureRenderers = new();
    private readonly List<ParticleEffect> particleEffects = new();
    private readonly MeshBatches opaqueMeshes = new();
    private readonly MeshBatches blobShadows = new();
    private readonly MeshBatches pictureQuads = new();
    private readonly List<(Mesh Mesh, Color32 Color, Matrix4x4 World)> seeThroughMeshes = new();
    private readonly List<(MeshRenderer Renderer, GpuMeshCache.MeshKey Key, Matrix4x4 World)> inView = new();
    // Per mesh, the largest radius on screen of any copy this frame: all copies share the detail it needs,
    // so detail levels never split one mesh's copies over several draws.
    private readonly Dictionary<GpuMeshCache.MeshKey, float> largestOnScreen = new();
    private GroundBox[] grounds = new GroundBox[64];
    private int groundCount;
    private Material material;
    private ViewFrustum frustum;
    private Vector3 eyePosition;
    // Screen pixels covered by one metre at one metre from the eye.
    private float pixelsPerMetreAtOneMetre;

    private struct GroundBox
    {
        public Vector3 Min;
        public Vector3 Max;
    }

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public PictureTextures Pictures => pictures;

    /// <summary>Meshes drawn in the last frame, each one draw call.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int Triangles { get; private set; }

    public void Draw(GameEngine engine, int width, int height)
    {
        // Colour and depth: the sky is drawn where the meshes leave the cleared depth.
        Raylib.ClearBackground(Color.Black);
        DrawCalls = 0;
        Triangles = 0;
        Camera? camera = FindMainCamera(engine);
        if (camera == null) return;

        Transform eye = camera.Transform;
        Vector3 eyePosition = eye.Position;
        Quaternion eyeRotation = eye.Rotation;
        Matrix4x4 view = WorldFrame.View(eyePosition, eyeRotation);
        Matrix4x4 projection = WorldFrame.Projection(camera.FieldOfView, width / (float)Math.Max(1, height), camera.NearClip, camera.FarClip);

        Light? light = engine.FindFirstObjectOfType<Light>();
        Vector3 lightDirection = light != null ? light.Transform.Forward : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        Vector3 lightColor = light != null ? ToVector(light.Color) * light.Intensity : Vector3.One;
        Vector3 ambient = light != null ? ToVector(light.Ambient) : new Vector3(0.35f);
        shader.SetFrame(lightDirection, lightColor, ambient, eyePosition, ToVector(camera.BackgroundBottom),
            new Vector2(camera.FogStart, camera.FogEnd));

        frustum = new ViewFrustum(view * projection);
        this.eyePosition = eyePosition;
        pixelsPerMetreAtOneMetre = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        Begin3D(view, projection);
        meshRenderers.Clear();
        engine.FindObjectsOfType(meshRenderers);
        GatherMeshes();
        DrawOpaqueAndSky(camera, view, projection);
        DrawSeeThroughAndFaces();
        pictureRenderers.Clear();
        engine.FindObjectsOfType(pictureRenderers);
        DrawPictures(eyeRotation);
        DrawBlobShadows();
        particleEffects.Clear();
        engine.FindObjectsOfType(particleEffects);
        DrawParticles(eyeRotation);
        DrawPicturesThrough();
        End3D();
    }

    private Camera? FindMainCamera(GameEngine engine)
    {
        cameras.Clear();
        engine.FindObjectsOfType(cameras);
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsMain && cameras[i].IsActiveAndEnabled) return cameras[i];
        return null;
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(WorldFrame.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(WorldFrame.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(WorldFrame.CullCounterClockwise);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(WorldFrame.CullClockwise);
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void GatherMeshes()
    {
        groundCount = 0;
        shader.SetUnlit(0f);
        opaqueMeshes.Clear();
        seeThroughMeshes.Clear();
        inView.Clear();
        largestOnScreen.Clear();
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            MeshRenderer r = meshRenderers[i];
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            Matrix4x4 world = Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;
            if (r.Shape is MeshShape.Box or MeshShape.RoundedBox && !r.CastsBlobShadow) AddGround(r, world);
            float scale = LargestScale(world);
            if (!frustum.Touches(world.Translation, BoundingRadius(r) * scale)) continue;
            GpuMeshCache.MeshKey key = GpuMeshCache.KeyOf(r);
            inView.Add((r, key, world));
            float onScreen = RadiusOnScreen(r, world, scale);
            if (!largestOnScreen.TryGetValue(key, out float largest) || onScreen > largest) largestOnScreen[key] = onScreen;
        }
        for (int i = 0; i < inView.Count; i++)
        {
            (MeshRenderer r, GpuMeshCache.MeshKey key, Matrix4x4 world) = inView[i];
            Mesh mesh = meshes.Get(key, RoundDetail.SegmentsFor(largestOnScreen[key]));
            // Copies of one mesh go out in one draw; see-through ones keep their order, over the rest.
            if (r.Color.A == 255) opaqueMeshes.Add(mesh, pictures.White, world, r.Color);
            else seeThroughMeshes.Add((mesh, r.Color, world));
        }
    }

    /// <summary>
    /// Opaque copies with blending off, since nothing shows through them, and then the sky behind them,
    /// before anything see-through is laid over both.
    /// </summary>
    private void DrawOpaqueAndSky(Camera camera, Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DisableColorBlend();
        DrawBatches(opaqueMeshes, shader.InstancedPlainShader);
        SkyGradient.Draw(ToColor(camera.Background), ToColor(camera.BackgroundBottom), WorldFrame.ToRaylib(view), WorldFrame.ToRaylib(projection));
        Rlgl.EnableColorBlend();
    }

    private void DrawSeeThroughAndFaces()
    {
        for (int i = 0; i < seeThroughMeshes.Count; i++)
        {
            (Mesh mesh, Color32 color, Matrix4x4 world) = seeThroughMeshes[i];
            DrawMesh(mesh, world, color, pictures.White);
        }
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            MeshRenderer r = meshRenderers[i];
            if (r.Picture == null || !r.Visible || !r.IsActiveAndEnabled) continue;
            DrawFacePicture(r);
        }
    }

    /// <summary>A sphere around the unscaled mesh, centred on its origin.</summary>
    private static float BoundingRadius(MeshRenderer r) => r.Shape switch
    {
        MeshShape.Box or MeshShape.RoundedBox => r.Size.Length() * 0.5f,
        MeshShape.Sphere => r.Radius,
        _ => MathF.Max(r.Radius, r.Height * 0.5f) * 1.5f,
    };

    private static float LargestScale(Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    /// <summary>The pixels a mesh's rounding takes on screen: a round shape's radius, a rounded box's corner radius, 0 for a box.</summary>
    private float RadiusOnScreen(MeshRenderer r, Matrix4x4 world, float scale)
    {
        float rounding = r.Shape switch
        {
            MeshShape.Box => 0f,
            MeshShape.RoundedBox => r.CornerRadius,
            _ => r.Radius,
        };
        float distance = MathF.Max(Vector3.Distance(world.Translation, eyePosition), 0.01f);
        return rounding * scale * pixelsPerMetreAtOneMetre / distance;
    }

    /// <summary>The picture as a quad just off the flat part of the box's top (−Z for front) face.</summary>
    private void DrawFacePicture(MeshRenderer r)
    {
        Vector3 half = r.Size * 0.5f;
        float inset = r.Shape == MeshShape.RoundedBox ? r.CornerRadius : 0f;
        Matrix4x4 face = r.PictureFace == PictureFace.Top
            ? Matrix4x4.CreateScale(r.Size.X - 2 * inset, r.Size.Z - 2 * inset, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2)
              * Matrix4x4.CreateTranslation(0, half.Y + PictureLift, 0)
            : Matrix4x4.CreateScale(r.Size.X - 2 * inset, r.Size.Y - 2 * inset, 1f) * Matrix4x4.CreateTranslation(0, 0, -half.Z - PictureLift);
        Matrix4x4 world = face * Matrix4x4.CreateTranslation(r.Offset) * r.Transform.LocalToWorld;
        DrawMesh(meshes.Quad, world, Color32.White, pictures.Get(r.Picture!));
    }

    /// <summary>Pictures in the world, the copies of each one in one draw.</summary>
    private void DrawPictures(Quaternion eyeRotation)
    {
        shader.SetUnlit(0.85f);
        pictureQuads.Clear();
        for (int i = 0; i < pictureRenderers.Count; i++)
        {
            PictureRenderer p = pictureRenderers[i];
            if (p.Picture == null || !p.Visible || !p.IsActiveAndEnabled) continue;
            Transform t = p.Transform;
            Matrix4x4 pose = p.Billboard
                ? Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(eyeRotation) * Matrix4x4.CreateTranslation(t.Position)
                : t.LocalToWorld;
            pictureQuads.Add(meshes.Quad, pictures.Get(p.Picture), Matrix4x4.CreateScale(p.Size.X, p.Size.Y, 1f) * pose, p.Color);
        }
        DrawBatches(pictureQuads);
    }

    /// <summary>Pictures that show through what stands on them: once more over everything, faint, without the depth test.</summary>
    private void DrawPicturesThrough()
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        shader.SetUnlit(0.85f);
        pictureQuads.Clear();
        for (int i = 0; i < pictureRenderers.Count; i++)
        {
            PictureRenderer p = pictureRenderers[i];
            if (p.ShowThrough <= 0f || p.Picture == null || !p.Visible || !p.IsActiveAndEnabled) continue;
            Color32 faint = p.Color.WithAlpha((byte)(p.Color.A * Math.Clamp(p.ShowThrough, 0f, 1f)));
            pictureQuads.Add(meshes.Quad, pictures.Get(p.Picture), Matrix4x4.CreateScale(p.Size.X, p.Size.Y, 1f) * p.Transform.LocalToWorld, faint);
        }
        DrawBatches(pictureQuads);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private void DrawBatches(MeshBatches batches) => DrawBatches(batches, shader.InstancedShader);

    private void DrawBatches(MeshBatches batches, Shader program)
    {
        DrawCalls += batches.Draw(program);
        Triangles += batches.Triangles;
    }

    private void AddGround(MeshRenderer r, Matrix4x4 world)
    {
        if (groundCount == grounds.Length) Array.Resize(ref grounds, grounds.Length * 2);
        // World bounds of the box: its centre plus the absolute rotated half extents.
        Vector3 centre = Vector3.Transform(Vector3.Zero, world);
        Vector3 half = r.Size * 0.5f;
        Vector3 ax = new Vector3(world.M11, world.M12, world.M13) * half.X;
        Vector3 ay = new Vector3(world.M21, world.M22, world.M23) * half.Y;
        Vector3 az = new Vector3(world.M31, world.M32, world.M33) * half.Z;
        Vector3 extent = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        grounds[groundCount++] = new GroundBox { Min = centre - extent, Max = centre + extent };
    }

    /// <summary>Every character's soft disc on the ground under it, all in one draw.</summary>
    private void DrawBlobShadows()
    {
        shader.SetUnlit(1f);
        blobShadows.Clear();
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            MeshRenderer r = meshRenderers[i];
            if (!r.CastsBlobShadow || !r.Visible || !r.IsActiveAndEnabled) continue;
            Vector3 scale = r.Transform.LossyScale;
            Vector3 centre = r.Transform.TransformPoint(r.Offset);
            float halfHeight = r.Shape switch
            {
                MeshShape.Capsule or MeshShape.Cylinder => r.Height * 0.5f * scale.Y,
                MeshShape.Sphere => r.Radius * scale.Y,
                _ => r.Size.Y * 0.5f * scale.Y,
            };
            float footprint = r.Shape is MeshShape.Box or MeshShape.RoundedBox
                ? MathF.Max(r.Size.X * scale.X, r.Size.Z * scale.Z) * 0.5f
                : r.Radius * MathF.Max(scale.X, scale.Z);
            float feet = centre.Y - halfHeight;
            if (!TryFindGround(centre, feet, out float groundY)) continue;
            float fade = 1f - Math.Clamp((feet - groundY) / ShadowFadeHeight, 0f, 1f);
            if (fade <= 0f) continue;
            float diameter = footprint * 3.6f * (0.7f + 0.3f * fade);
            Matrix4x4 world = Matrix4x4.CreateScale(diameter, diameter, 1f) * Matrix4x4.CreateRotationX(MathF.PI / 2)
                              * Matrix4x4.CreateTranslation(centre.X, groundY + ShadowLift, centre.Z);
            blobShadows.Add(meshes.Quad, pictures.Get(softDisc), world, new Color32(0, 0, 0, (byte)(170 * fade)));
        }
        Rlgl.DisableDepthMask();
        DrawBatches(blobShadows);
        Rlgl.EnableDepthMask();
    }

    /// <summary>The highest box top under a point that is not above the character's feet.</summary>
    private bool TryFindGround(Vector3 point, float feet, out float groundY)
    {
        groundY = float.NegativeInfinity;
        for (int i = 0; i < groundCount; i++)
        {
            ref GroundBox g = ref grounds[i];
            if (point.X < g.Min.X || point.X > g.Max.X || point.Z < g.Min.Z || point.Z > g.Max.Z) continue;
            if (g.Max.Y <= feet + 0.05f && g.Max.Y > groundY) groundY = g.Max.Y;
        }
        return groundY > float.NegativeInfinity;
    }

    private void DrawParticles(Quaternion eyeRotation)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, eyeRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, eyeRotation);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // rlgl resets the texture when a batch of a new primitive starts, so bind it after Begin.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(pictures.Get(softDisc).Id);
        for (int e = 0; e < particleEffects.Count; e++)
        {
            ParticleEffect effect = particleEffects[e];
            if (!effect.IsActiveAndEnabled) continue;
            ReadOnlySpan<Particle> particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                Particle p = particles[i];
                Vector3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
                Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Vertex(p.Position - r + u, 0, 0);
                Vertex(p.Position - r - u, 0, 1);
                Vertex(p.Position + r - u, 1, 1);
                Vertex(p.Position + r + u, 1, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 world, Color32 color, Texture2D texture)
    {
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ToColor(color);
        albedo->Texture = texture;
        Raylib.DrawMesh(mesh, material, WorldFrame.ToRaylib(world));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    internal static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        opaqueMeshes.Dispose();
        blobShadows.Dispose();
        pictureQuads.Dispose();
        pictures.Dispose();
        meshes.Dispose();
        shader.Dispose();
        // The material's shader is ours and already unloaded; free only its maps.
        Raylib.MemFree(material.Maps);
    }
}
