/*
 * Splits each sub-mesh into chunks that 16-bit indices can address and keeps one raylib mesh for
 * each. Upload walks the triangles, renumbers the vertices they use, and passes every full or
 * final batch to Chunk.Create, which fills native arrays and uploads them. Each chunk remembers
 * which source vertex every one of its own came from, so UpdateVertices can later push deformed
 * positions and normals through the same mapping. Callers loop over ChunkCount and use GetSlot to
 * find the material. Upload, updates and Dispose all need the live graphics context.
 */
using Raylib_cs;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Rendering;

/// <summary>A <see cref="MeshData"/> uploaded to the GPU: one raylib mesh per sub-mesh (more when a sub-mesh has
/// over 65 535 vertices, raylib's 16-bit index limit).</summary>
/// <remarks>Triangles are uploaded in reverse order: the renderer mirrors x to turn the engine's left-handed
/// world into raylib's right-handed one, which would otherwise turn every face inside out.</remarks>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>
    /// With 65,535 vertices the highest index is 65,534, so the cast to ushort in Chunk.Create
    /// cannot wrap.
    /// </summary>
    private const int MaxChunkVertices = ushort.MaxValue;

    /// <summary>
    /// In sub-mesh order. A large sub-mesh adds several entries and an empty one adds none, so a
    /// chunk number is not a slot number.
    /// </summary>
    private readonly List<Chunk> _chunks = [];

    private GpuMesh(bool dynamic) => IsDynamic = dynamic;

    public bool IsDynamic { get; }

    public int ChunkCount => _chunks.Count;

    /// <summary>Vertex count of the source mesh (a dynamic mesh only accepts updates of the same size).</summary>
    public int SourceVertexCount { get; private set; }

    public Mesh GetMesh(int chunk) => _chunks[chunk].Mesh;

    /// <summary>Material slot (sub-mesh number) of a chunk.</summary>
    public int GetSlot(int chunk) => _chunks[chunk].Slot;

    /// <summary>
    /// Expects each sub-mesh's IndexCount to be a multiple of three, since the loop reads whole
    /// triangles from IndexStart on.
    /// </summary>
    public static GpuMesh Upload(MeshData data, bool dynamic)
    {
        var gpu = new GpuMesh(dynamic) { SourceVertexCount = data.VertexCount };
        var remap = new int[data.VertexCount];
        // A vertex belongs to the chunk being built only while its stamp equals currentStamp;
        // remap[v] means something only then. Raising currentStamp therefore empties the set
        // without clearing either array.
        var stamp = new int[data.VertexCount];
        int currentStamp = 0;
        var vertices = new List<int>();
        var triangles = new List<int>();
        for (int slot = 0; slot < data.SubMeshes.Length; slot++)
        {
            var sub = data.SubMeshes[slot];
            // Raised before first use, so the zeros in a new stamp array never match. It also
            // keeps sub-meshes from sharing chunk vertices.
            currentStamp++;
            vertices.Clear();
            triangles.Clear();
            for (int t = sub.IndexStart; t < sub.IndexStart + sub.IndexCount; t += 3)
            {
                int needed = 0;
                for (int k = 0; k < 3; k++)
                {
                    // Counts the corners this chunk does not hold yet; shared vertices cost
                    // nothing.
                    needed += stamp[data.Indices[t + k]] == currentStamp ? 0 : 1;
                }

                // Checked before any corner is added, so a triangle is never split across chunks.
                // With 65,534 vertices held and 2 needed, the total of 65,536 is over the limit:
                // the chunk is closed and the triangle starts the next one.
                if (vertices.Count + needed > MaxChunkVertices)
                {
                    gpu._chunks.Add(Chunk.Create(data, slot, vertices, triangles, dynamic));
                    currentStamp++;
                    vertices.Clear();
                    triangles.Clear();
                }

                // Runs after the possible flush, which made all stamps stale, so a vertex also
                // used by the previous chunk is added again here with a new number.
                for (int k = 0; k < 3; k++)
                {
                    int v = data.Indices[t + k];
                    if (stamp[v] != currentStamp)
                    {
                        stamp[v] = currentStamp;
                        remap[v] = vertices.Count;
                        vertices.Add(v);
                    }
                }

                // Reversed winding (a, c, b), see the remarks.
                triangles.Add(remap[data.Indices[t]]);
                triangles.Add(remap[data.Indices[t + 2]]);
                triangles.Add(remap[data.Indices[t + 1]]);
            }

            // Uploads what is left after the last full chunk, and skips a sub-mesh without
            // triangles.
            if (triangles.Count > 0)
            {
                gpu._chunks.Add(Chunk.Create(data, slot, vertices, triangles, dynamic));
            }
        }

        return gpu;
    }

    /// <summary>Rewrites positions and normals from a mesh with the same vertices (a deformed copy of the source).</summary>
    public void UpdateVertices(MeshData data)
    {
        // The chunks look vertices up by source index, so another vertex count would not fit their
        // mapping. Indices, texture coordinates and colours stay as first uploaded.
        if (!IsDynamic || data.VertexCount != SourceVertexCount)
        {
            throw new InvalidOperationException("Only a dynamic mesh can be updated, from a mesh of the same vertex count.");
        }

        foreach (var chunk in _chunks)
        {
            chunk.Update(data);
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            Raylib.UnloadMesh(chunk.Mesh);
        }

        // Emptying the list makes a second Dispose do nothing and leaves ChunkCount at 0.
        _chunks.Clear();
    }

    private sealed class Chunk
    {
        /// <summary>
        /// Made on the first Update and reused after it, so static meshes never pay for these
        /// arrays and repeated updates allocate nothing.
        /// </summary>
        private float[]? _positionScratch;
        private float[]? _normalScratch;

        private Chunk(Mesh mesh, int slot, int[] source)
        {
            Mesh = mesh;
            Slot = slot;
            Source = source;
        }

        public Mesh Mesh { get; }

        public int Slot { get; }

        // Source vertex of each chunk vertex, for dynamic updates.
        public int[] Source { get; }

        public static Chunk Create(MeshData data, int slot, List<int> vertices, List<int> triangles, bool dynamic)
        {
            int n = vertices.Count;
            var mesh = new Mesh { VertexCount = n, TriangleCount = triangles.Count / 3 };
            // The arrays come from raylib's allocator because UnloadMesh frees them with the
            // matching one; managed memory must not be put here.
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
            mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Count * sizeof(ushort)));
            // Without source colours the pointer stays null, which raylib takes as a mesh with no
            // colour attribute.
            if (data.Colors is not null)
            {
                mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            }

            for (int i = 0; i < n; i++)
            {
                int v = vertices[i];
                var p = data.Positions[v];
                var nr = data.Normals[v];
                var uv = data.Uvs[v];
                mesh.Vertices[(i * 3) + 0] = p.X;
                mesh.Vertices[(i * 3) + 1] = p.Y;
                mesh.Vertices[(i * 3) + 2] = p.Z;
                mesh.Normals[(i * 3) + 0] = nr.X;
                mesh.Normals[(i * 3) + 1] = nr.Y;
                mesh.Normals[(i * 3) + 2] = nr.Z;
                mesh.TexCoords[(i * 2) + 0] = uv.X;
                mesh.TexCoords[(i * 2) + 1] = uv.Y;
                if (data.Colors is { } colors)
                {
                    var c = colors[v];
                    mesh.Colors[(i * 4) + 0] = c.RByte;
                    mesh.Colors[(i * 4) + 1] = c.GByte;
                    mesh.Colors[(i * 4) + 2] = c.BByte;
                    mesh.Colors[(i * 4) + 3] = c.AByte;
                }
            }

            for (int i = 0; i < triangles.Count; i++)
            {
                mesh.Indices[i] = (ushort)triangles[i];
            }

            // Fills in the GPU buffer ids through the ref, so the struct may only be stored after
            // this call.
            Raylib.UploadMesh(ref mesh, dynamic);
            // The vertex list is copied because Upload clears and refills it for the next chunk.
            return new Chunk(mesh, slot, [.. vertices]);
        }

        /// <summary>
        /// Gathers in the chunk's own vertex order: if Source[2] is 7, floats 6 to 8 of each array
        /// come from source vertex 7.
        /// </summary>
        public void Update(MeshData data)
        {
            int n = Source.Length;
            _positionScratch ??= new float[n * 3];
            _normalScratch ??= new float[n * 3];
            for (int i = 0; i < n; i++)
            {
                var p = data.Positions[Source[i]];
                var nr = data.Normals[Source[i]];
                _positionScratch[(i * 3) + 0] = p.X;
                _positionScratch[(i * 3) + 1] = p.Y;
                _positionScratch[(i * 3) + 2] = p.Z;
                _normalScratch[(i * 3) + 0] = nr.X;
                _normalScratch[(i * 3) + 1] = nr.Y;
                _normalScratch[(i * 3) + 2] = nr.Z;
            }

            // Buffer 0 holds positions, buffer 2 normals (raylib's fixed layout).
            Raylib.UpdateMeshBuffer(Mesh, 0, (ReadOnlySpan<float>)_positionScratch, 0);
            Raylib.UpdateMeshBuffer(Mesh, 2, (ReadOnlySpan<float>)_normalScratch, 0);
        }
    }
}
