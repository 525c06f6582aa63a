/*
 * Each Draw clears the screen, sets the camera and lights, and has Collect sort mesh chunks into
 * an opaque and a transparent list. Opaque chunks are drawn first, then transparent ones from far
 * to near, cube particles, and last trails and billboards in immediate mode. All DrawMesh calls
 * share one material, rewritten before each draw, and the passes rely on depth-mask and culling
 * state that the previous one leaves behind, so their order matters. Static meshes and textures
 * come from caches; renderers with active blend shapes own a dynamic mesh, swept periodically.
 */
using System.Numerics;
using Raylib_cs;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using EngineColor = Sugarwend.Engine.Rendering.Color;
using EngineTexture = Sugarwend.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Sugarwend.Rendering;

/// <summary>Draws a world's 3D scene through its main camera: lit meshes, blend-shaped meshes, trails, particles.</summary>
/// <remarks>
/// The engine's world is left-handed (+x right, +y up, +z forward) and raylib's is right-handed, so everything
/// is drawn mirrored in x: positions, the camera and the lights pass through <see cref="Mirror(Vector3)"/>, model
/// matrices are followed by scale(−1, 1, 1), and <see cref="GpuMesh"/> uploads triangles in reverse order so that
/// front faces stay front faces. The picture comes out as the engine sees it: +x on the right of the screen.
/// Meshes are built and uploaded once per distinct descriptor, textures once per version; a frame creates no GPU
/// object and, in steady state, allocates nothing.
/// </remarks>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Used when the scene has no directional light: warm, from above, in front and a little to the right.</summary>
    private static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    /// <summary>
    /// Scaled, this comes to about (0.65, 0.62, 0.56).
    /// </summary>
    private static readonly Vector3 FallbackLightColor = new Vector3(1f, 0.95f, 0.86f) * 0.65f;
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);
    /// <summary>
    /// Depth is z in the camera's space, larger being farther, so comparing b with a puts the
    /// farthest item first.
    /// </summary>
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly SceneShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    /// <summary>
    /// Keyed by renderer instance, because each one's weights give it vertices of its own even when
    /// descriptors are shared.
    /// </summary>
    private readonly Dictionary<SkinnedMeshRenderer, DynamicMesh> _dynamic = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> _dropScratch = [];
    /// <summary>
    /// Refilled each frame. Entries past the current light count are left over from earlier frames,
    /// so only the filled part is passed on.
    /// </summary>
    private readonly Vector4[] _pointPositions = new Vector4[SceneShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[SceneShader.MaxPointLights];
    private readonly EngineTexture _particleSprite;
    private readonly GpuMesh _cube;
    /// <summary>
    /// The texture of raylib's default material, borrowed from raylib and used wherever a surface
    /// has no texture.
    /// </summary>
    private readonly Texture2D _whiteTexture;
    /// <summary>
    /// Its Maps pointer leads to native memory, so colour and texture set through a ref there last
    /// until the next write.
    /// </summary>
    private RlMaterial _material;
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private Vector3[] _trailLeft = new Vector3[130];
    private Vector3[] _trailRight = new Vector3[130];
    private EngineColor[] _trailColors = new EngineColor[130];
    private int _opaqueCount;
    private int _transparentCount;
    private long _frames;
    private bool _disposed;

    /// <summary>Creates the GPU resources; call after the window exists.</summary>
    public SceneRenderer()
    {
        _shader = new SceneShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _cube = GpuMesh.Upload(new BoxMesh(1f).Build(), dynamic: false);
        // A soft white disc. Pixel centres are scaled so that d is 0 in the middle and 1 at the
        // rim; alpha is full up to d = 0.75 and then falls to 0, for example 0.4 at d = 0.9.
        _particleSprite = EngineTexture.Generate("particle", 64, 64, static (x, y) =>
        {
            float dx = (x + 0.5f - 32f) / 32f;
            float dy = (y + 0.5f - 32f) / 32f;
            float d = MathF.Sqrt((dx * dx) + (dy * dy));
            return new EngineColor(1f, 1f, 1f, Math.Clamp((1f - d) * 4f, 0f, 1f));
        });
    }

    /// <summary>Distinct mesh descriptors uploaded so far.</summary>
    internal int CachedMeshCount => _meshes.Count;

    /// <summary>Distinct textures uploaded so far.</summary>
    internal int CachedTextureCount => _textures.Count;

    /// <summary>Draws the scene; call between BeginDrawing and EndDrawing (the UI goes on top afterwards).</summary>
    public void Draw(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var camera = Camera.FindMain(world);
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? EngineColor.Black));
        // The background is cleared even when nothing can be drawn. A height of zero would also
        // break the aspect ratio below.
        if (camera is null || width <= 0 || height <= 0)
        {
            return;
        }

        var registry = RenderRegistry.Of(world);
        var camPos = camera.Transform.Position;
        var camRot = camera.Transform.Rotation;
        var view = camera.ViewMatrix;
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);

        // Loads its own projection and view matrices, so the camera's projection can only be set
        // after it.
        Raylib.BeginMode3D(new Camera3D
        {
            Position = Mirror(camPos),
            Target = Mirror(camPos + forward),
            Up = Mirror(up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });

        // raylib's own projection uses fixed clip planes and the window's aspect; use the camera's instead.
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, width / (double)height,
            camera.NearClip, camera.FarClip));

        SetLighting(world, registry, camPos);
        Collect(registry, view);

        // Opaque chunks write depth, which lets hidden parts of later passes be rejected; they
        // need no sorting.
        for (int i = 0; i < _opaqueCount; i++)
        {
            DrawMeshItem(in _opaque[i]);
        }

        if (_transparentCount > 0)
        {
            // Only the filled part is sorted, since the rest of the array holds empty items.
            _transparent.AsSpan(0, _transparentCount).Sort(BackToFront);
            // Transparent chunks are still tested against the opaque depth but leave none of their
            // own, so one cannot cut away another drawn after it.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparentCount; i++)
            {
                DrawMeshItem(in _transparent[i]);
            }

            Rlgl.EnableDepthMask();
        }

        // Drawn with depth writes back on, so trails and billboards are hidden behind the cubes.
        DrawCubeParticles(registry);
        Rlgl.EnableBackfaceCulling();
        DrawSprites(registry, camPos, camRot);
        Raylib.EndMode3D();

        // Drop the item references so destroyed objects are not kept alive by the draw lists.
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        // Every 300 drawn frames, about 5 seconds at 60 frames a second; frames that returned
        // early are not counted.
        if (++_frames % 300 == 0)
        {
            DropDeadDynamicMeshes();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set before anything is released, so a repeated Dispose returns at once and Draw throws.
        _disposed = true;
        foreach (var d in _dynamic.Values)
        {
            d.Mesh.Dispose();
        }

        _dynamic.Clear();
        _meshes.Dispose();
        _textures.Dispose();
        _cube.Dispose();

        // The material must not unload our shader (disposed below) or a cached texture.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _whiteTexture;
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }

    /// <summary>Engine (left-handed) point or direction to raylib's right-handed space.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Drops alpha and does not clamp: a channel of 0.8 at intensity 2 gives 1.6.
    /// </summary>
    private static Vector3 Rgb(EngineColor c, float scale) => new(c.R * scale, c.G * scale, c.B * scale);

    private static RlColor ToRaylib(EngineColor c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    /// <summary>
    /// Directions and positions are mirrored here because the meshes are too; an unmirrored light
    /// would shine from the wrong side.
    /// </summary>
    private void SetLighting(World world, RenderRegistry registry, Vector3 camPos)
    {
        var light = registry.MainLight;
        var direction = light is null ? FallbackLightDirection : Vector3.Normalize(light.Direction);
        var color = light is null ? FallbackLightColor : Rgb(light.Color, light.Intensity);
        _shader.SetLighting(Mirror(direction), color, Rgb(RenderSettings.AmbientFor(world), 1f), Mirror(camPos));

        int points = 0;
        var lights = registry.Lights;
        // Takes point lights in registry order until the arrays are full. Further ones are ignored
        // for the frame, whatever their distance.
        for (int i = 0; i < lights.Count && points < SceneShader.MaxPointLights; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Point)
            {
                // The range travels in w beside the mirrored position.
                _pointPositions[points] = new Vector4(Mirror(l.Transform.Position), l.Range);
                _pointColors[points] = Rgb(l.Color, l.Intensity);
                points++;
            }
        }

        _shader.SetPointLights(_pointPositions.AsSpan(0, points), _pointColors.AsSpan(0, points));
    }

    /// <summary>
    /// Refills both lists from the start each frame, keeping the arrays at the size they have grown
    /// to.
    /// </summary>
    private void Collect(RenderRegistry registry, Matrix4x4 view)
    {
        _opaqueCount = 0;
        _transparentCount = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var gpu = r switch
            {
                MeshRenderer m => m.Mesh is { } d ? _meshes.Get(d) : null,
                SkinnedMeshRenderer s => MeshFor(s),
                _ => null,
            };
            // A renderer without a mesh, or of a type not handled above, draws nothing.
            if (gpu is null)
            {
                continue;
            }

            var model = r.Transform.LocalToWorld;
            // Measured at the object's origin, so all chunks of one renderer share a depth and
            // large overlapping transparent objects are ordered by their origins alone.
            float depth = Vector3.Transform(model.Translation, view).Z;
            for (int c = 0; c < gpu.ChunkCount; c++)
            {
                // A slot without a material borrows slot 0's. If that is null too, the chunk
                // counts as opaque and is drawn plain white.
                var material = r.GetSharedMaterial(gpu.GetSlot(c)) ?? r.GetSharedMaterial(0);
                var item = new DrawItem { Mesh = gpu, Chunk = c, Material = material, Model = model, Depth = depth };
                if (material is { IsTransparent: true })
                {
                    Append(ref _transparent, ref _transparentCount, item);
                }
                else
                {
                    Append(ref _opaque, ref _opaqueCount, item);
                }
            }
        }
    }

    /// <summary>
    /// The array is passed by ref so that the caller's field receives the larger one. Doubling, 256
    /// to 512 for instance, makes growth rare.
    /// </summary>
    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    // Without active blend shapes a skinned mesh is just its cached descriptor mesh; with them it has its own
    // dynamic GPU mesh whose vertex buffers are rewritten only when the weights changed.
    private GpuMesh? MeshFor(SkinnedMeshRenderer s)
    {
        if (s.Mesh is not { } descriptor)
        {
            return null;
        }

        // A dynamic mesh the renderer already has stays in _dynamic until the next sweep, so
        // shapes that switch on again before then can reuse it.
        if (!s.HasActiveBlendShapes)
        {
            return _meshes.Get(descriptor);
        }

        // Another descriptor may have other vertices and triangles, which UpdateVertices cannot
        // change, so the old mesh is dropped. Clearing entry sends control into the creation
        // branch below.
        if (_dynamic.TryGetValue(s, out var entry) && !entry.Descriptor.Equals(descriptor))
        {
            entry.Mesh.Dispose();
            _dynamic.Remove(s);
            entry = null;
        }

        if (entry is null)
        {
            var data = s.GetDeformedMesh()!;
            entry = new DynamicMesh(GpuMesh.Upload(data, dynamic: true), descriptor, s.DeformVersion);
            _dynamic[s] = entry;
        }
        else if (entry.Version != s.DeformVersion)
        {
            // The descriptor is unchanged here, so the deformed mesh is expected to match the
            // uploaded vertex count; UpdateVertices throws if it does not.
            entry.Mesh.UpdateVertices(s.GetDeformedMesh()!);
            entry.Version = s.DeformVersion;
        }

        return entry.Mesh;
    }

    /// <summary>
    /// Sets every piece of shared state it depends on, because the previous item's colour, texture,
    /// surface values and culling are still in force. A null material means white, untextured, with
    /// no emission.
    /// </summary>
    private void DrawMeshItem(in DrawItem item)
    {
        var m = item.Material;
        var color = m?.Color ?? EngineColor.White;
        var texture = m?.MainTexture;
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = ToRaylib(color);
        map.Texture = texture is null ? _whiteTexture : _textures.Get(texture);
        var scale = m?.TextureScale ?? Vector2.One;
        var offset = m?.TextureOffset ?? Vector2.Zero;
        // The vector holds texture scale in x and y, and offset in z and w.
        _shader.SetSurface(m is null ? Vector3.Zero : Rgb(m.Emission, 1f), new Vector4(scale, offset.X, offset.Y));
        if (m is { DoubleSided: true })
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.EnableBackfaceCulling();
        }

        // System.Numerics multiplies row vectors, so MirrorX on the right acts last, in world
        // space: an object at (3, 1, 2) is drawn at (-3, 1, 2). The transpose puts the matrix in
        // the layout raylib expects.
        Raylib.DrawMesh(item.Mesh.GetMesh(item.Chunk), _material, Matrix4x4.Transpose(item.Model * MirrorX));
    }

    private void DrawCubeParticles(RenderRegistry registry)
    {
        var effects = registry.ParticleEffects;
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        // The last mesh item left its own texture and surface values behind. All cubes share
        // these, so setting them once before the loop is enough.
        map.Texture = _whiteTexture;
        _shader.SetSurface(Vector3.Zero, new Vector4(1f, 1f, 0f, 0f));
        Rlgl.EnableBackfaceCulling();
        // A box has far fewer vertices than the chunk limit, so chunk 0 is the whole cube.
        var mesh = _cube.GetMesh(0);
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.RenderMode != ParticleRenderMode.Cube)
            {
                continue;
            }

            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                map.Color = ToRaylib(effect.GetCurrentColor(in p));

                // A tumble from the particle's age and velocity so confetti does not all face one way.
                var spin = Quaternion.CreateFromYawPitchRoll(p.Age * 5f + p.Velocity.X, p.Age * 3f + p.Velocity.Z, 0f);
                // Applied left to right: the unit cube is sized, turned about its own centre, then
                // moved into place. Another order would swing it around the world origin.
                var model = Matrix4x4.CreateScale(effect.GetCurrentSize(in p)) * Matrix4x4.CreateFromQuaternion(spin) *
                            Matrix4x4.CreateTranslation(p.Position);
                Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model * MirrorX));
            }
        }
    }

    // Trails and sprite particles go through raylib's batched immediate mode: unlit, blended, no depth writes.
    private void DrawSprites(RenderRegistry registry, Vector3 camPos, Quaternion camRot)
    {
        // Billboards and ribbons are flat and may show either side once mirrored, so neither may
        // be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        var trails = registry.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            DrawTrail(trails[i], camPos);
        }

        // The camera's own axes span every billboard, so all of them lie parallel to the screen.
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        var effects = registry.ParticleEffects;
        var sprite = _textures.Get(_particleSprite);
        // Chosen before Begin, so that all the quads share one texture and can go out in one
        // batch.
        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.RenderMode != ParticleRenderMode.Billboard)
            {
                continue;
            }

            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // Half the size reaches out to each side: a particle of size 2 spans from -1 to +1
                // around its position along both axes.
                float half = effect.GetCurrentSize(in p) * 0.5f;
                var c = effect.GetCurrentColor(in p);
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.RByte, c.GByte, c.BByte, c.AByte);
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
                Vertex(p.Position - r + u, 0f, 0f);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // rlgl only queues vertices until a flush, and draws them with the state in force at that
        // moment. Flushing here, before the two calls below, keeps depth writes and culling off
        // for the trails and sprites.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        // The texture coordinate comes first because rlgl attaches the current one to each vertex
        // as it is added.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(-engine.X, engine.Y, engine.Z);
    }

    /// <summary>
    /// Builds a camera-facing ribbon: a left and a right edge point for each trail point, then two
    /// triangles between neighbours.
    /// </summary>
    private void DrawTrail(TrailRenderer trail, Vector3 camPos)
    {
        int recorded = trail.PointCount;
        var head = trail.Transform.Position;
        // Recorded points lag behind a moving object, so its present position is added as a last
        // point to close the gap. It is left out within 0.0001 units of the newest point (1e-8
        // squared), where the direction would be unreliable.
        bool addHead = trail.Emitting && (recorded == 0 || Vector3.DistanceSquared(trail.GetPoint(recorded - 1), head) > 1e-8f);
        int n = recorded + (addHead ? 1 : 0);
        // A ribbon needs two points to have a segment.
        if (n < 2)
        {
            return;
        }

        // Nothing is copied over, since the loop below rewrites entries 0 to n - 1 in all three
        // arrays. They grow together, so checking one length covers them.
        if (_trailLeft.Length < n)
        {
            _trailLeft = new Vector3[n * 2];
            _trailRight = new Vector3[n * 2];
            _trailColors = new EngineColor[n * 2];
        }

        for (int i = 0; i < n; i++)
        {
            var p = i < recorded ? trail.GetPoint(i) : head;
            // The direction runs from the point before to the point after, which smooths the
            // corners; at either end the point itself stands in for the missing neighbour.
            var prev = i > 0 ? (i - 1 < recorded ? trail.GetPoint(i - 1) : head) : p;
            var next = i < n - 1 ? (i + 1 < recorded ? trail.GetPoint(i + 1) : head) : p;
            // The added head has no recorded fraction and uses 0.
            float fraction = i < recorded ? trail.GetPointFraction(i) : 0f;

            // The ribbon turns about its own direction to face the camera.
            var side = Vector3.Cross(next - prev, camPos - p);
            // The cross product vanishes when the neighbours coincide or the trail runs straight
            // at the camera. Normalizing it would then give NaN, so a fixed axis is used.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            side *= trail.GetWidth(fraction) * 0.5f;
            _trailLeft[i] = p - side;
            _trailRight[i] = p + side;
            _trailColors[i] = trail.GetColor(fraction);
        }

        // With n points there are n - 1 segments of 6 vertices, so 6 points give 30. Edge colours
        // differ between the ends of a segment and are blended across it.
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < n - 1; i++)
        {
            var c0 = _trailColors[i];
            var c1 = _trailColors[i + 1];
            TrailVertex(_trailLeft[i], c0);
            TrailVertex(_trailRight[i], c0);
            TrailVertex(_trailRight[i + 1], c1);
            TrailVertex(_trailLeft[i], c0);
            TrailVertex(_trailRight[i + 1], c1);
            TrailVertex(_trailLeft[i + 1], c1);
        }

        Rlgl.End();
    }

    private static void TrailVertex(Vector3 engine, EngineColor c)
    {
        Rlgl.Color4ub(c.RByte, c.GByte, c.BByte, c.AByte);
        // Negates x as Mirror does, since these vertices get no model matrix to do it.
        Rlgl.Vertex3f(-engine.X, engine.Y, engine.Z);
    }

    /// <summary>
    /// Frees the meshes of destroyed renderers and of those whose shapes are all inactive, which
    /// MeshFor now serves from the shared cache.
    /// </summary>
    private void DropDeadDynamicMeshes()
    {
        _dropScratch.Clear();
        foreach (var (renderer, _) in _dynamic)
        {
            if (renderer.IsDestroyed || !renderer.HasActiveBlendShapes)
            {
                _dropScratch.Add(renderer);
            }
        }

        // Removal waits until the enumeration of _dynamic is over.
        foreach (var renderer in _dropScratch)
        {
            _dynamic[renderer].Mesh.Dispose();
            _dynamic.Remove(renderer);
        }

        // Emptied again so that the list does not keep destroyed renderers alive until the next
        // sweep.
        _dropScratch.Clear();
    }

    /// <summary>
    /// Ties a renderer's own GPU mesh to what it was built from, so MeshFor can tell whether to
    /// keep, update or replace it.
    /// </summary>
    private sealed class DynamicMesh(GpuMesh mesh, MeshDescriptor descriptor, int version)
    {
        public GpuMesh Mesh { get; } = mesh;

        public MeshDescriptor Descriptor { get; } = descriptor;

        /// <summary>
        /// The renderer's DeformVersion at the last upload; it is moved forward only after the
        /// buffers have been rewritten.
        /// </summary>
        public int Version { get; set; } = version;
    }
}
