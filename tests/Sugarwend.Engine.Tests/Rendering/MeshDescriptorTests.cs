/*
 * Checks the meshes that shape descriptors build and the descriptors' behaviour as values. Build
 * turns a descriptor into positions, normals and indices; the tests compare counts and bounds with
 * figures worked out by hand and pass the result to two shared checks, one for normals and
 * winding, one for holes. The equality tests matter because descriptors serve as dictionary keys,
 * so equal shapes must find the same entry.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class MeshDescriptorTests
{
    // Segment counts are multiples of four so that the rings reach the full radius on both axes.
    // Descriptor, expected vertices, expected triangles, closed, expected bounds half-extents.
    public static TheoryData<string, MeshDescriptor, int, int, bool, Vector3> Shapes => new()
    {
        { "torus", new TorusMesh(1f, 0.25f, 16, 8), 17 * 9, 16 * 8 * 2, true, new Vector3(1.25f, 0.25f, 1.25f) },
        { "sphere", new SphereMesh(0.5f, 12, 6), (2 * 12) + (5 * 13), 2 * 12 * 5, true, new Vector3(0.5f) },
        { "box", new BoxMesh(new Vector3(1f, 2f, 3f)), 24, 12, true, new Vector3(0.5f, 1f, 1.5f) },
        { "cylinder", new CylinderMesh(0.5f, 2f, 12), 4 * 13, 4 * 12, true, new Vector3(0.5f, 1f, 0.5f) },
        { "cone", new ConeMesh(0.5f, 1f, 12), (3 * 12) + 2, 2 * 12, true, new Vector3(0.5f, 0.5f, 0.5f) },
        { "capsule", new CapsuleMesh(0.5f, 3f, 12, 4), (2 * 12) + (2 * 4 * 13), 4 * 12 * 4, true, new Vector3(0.5f, 1.5f, 0.5f) },
        { "plane", new PlaneMesh(2f, 4f, 3, 2), 4 * 3, 2 * 3 * 2, false, new Vector3(1f, 0f, 2f) },
        { "open cylinder", new CylinderMesh(0.5f, 2f, 12, Capped: false), 2 * 13, 2 * 12, false, new Vector3(0.5f, 1f, 0.5f) },
    };

    /// <summary>
    /// The counts include vertices doubled along seams. The torus with 16 by 8 segments has 17 * 9
    /// = 153 vertices, as the first row and column are repeated at the end, and 16 * 8 * 2 = 256
    /// triangles. The sphere has 12 vertices at each pole and 5 rings of 13 between them, 89 in
    /// all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_the_expected_counts_bounds_and_outward_unit_normals(string name, MeshDescriptor shape,
        int vertices, int triangles, bool closed, Vector3 half)
    {
        var mesh = shape.Build();

        Assert.True(vertices == mesh.VertexCount, $"{name}: {mesh.VertexCount} vertices, expected {vertices}");
        Assert.True(triangles == mesh.TriangleCount, $"{name}: {mesh.TriangleCount} triangles, expected {triangles}");
        AssertClose(-half, mesh.BoundsMin, name + " min");
        AssertClose(half, mesh.BoundsMax, name + " max");
        AssertUnitNormalsAndOutwardFaces(mesh, name);
        // Open shapes have edges at their rim that belong to one triangle, so the hole check would
        // reject them.
        if (closed)
        {
            AssertWatertight(mesh, name);
        }
    }

    /// <summary>
    /// Comparing winding with normals cannot notice a mesh whose normals and winding are both
    /// turned inwards; measuring against the centre can. It works only for convex shapes around the
    /// origin: on the inner side of a torus, outward faces look towards the centre.
    /// </summary>
    [Fact]
    public void Closed_shapes_face_away_from_their_centre()
    {
        // Winding follows the normals; for convex shapes centred on the origin that means facing outwards.
        foreach (var shape in new MeshDescriptor[] { new SphereMesh(1f), new BoxMesh(1f), new CylinderMesh(1f, 1f), new CapsuleMesh(0.5f, 2f) })
        {
            var m = shape.Build();
            for (int t = 0; t < m.Indices.Length; t += 3)
            {
                var (a, b, c) = (m.Positions[m.Indices[t]], m.Positions[m.Indices[t + 1]], m.Positions[m.Indices[t + 2]]);
                var centre = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centre) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void Half_torus_covers_the_top_of_the_tube_and_its_drips_reach_lower()
    {
        var plain = new HalfTorusMesh(1f, 0.3f, 32, 8).Build();
        Assert.All(plain.Positions, p => Assert.True(p.Y >= -1e-5f, $"vertex below the equator at {p}"));
        // The top of the tube is at its radius, 0.3, and the outermost point at 1 + 0.3 = 1.3.
        Assert.Equal(0.3f, plain.BoundsMax.Y, 4);
        Assert.Equal(1.3f, plain.BoundsMax.X, 4);
        AssertUnitNormalsAndOutwardFaces(plain, "half torus");

        var dripping = new HalfTorusMesh(1f, 0.3f, 32, 8) { EdgeWaves = 6, EdgeWaveDegrees = 20f }.Build();
        // A dip of 20 degrees around a tube of radius 0.3 goes down about 0.3 * sin 20° = 0.10, so
        // the limit of 0.05 leaves room. The equal vertex count below shows that waves move the
        // edge without adding to it.
        Assert.True(dripping.BoundsMin.Y < -0.05f, $"drips should hang below the equator, lowest is {dripping.BoundsMin.Y}");
        Assert.Equal(plain.VertexCount, dripping.VertexCount);
    }

    [Fact]
    public void Equal_descriptors_are_equal_values_and_build_identical_meshes()
    {
        var a = new TorusMesh(0.6f, 0.3f, 24, 12);
        var b = new TorusMesh(0.6f, 0.3f, 24, 12);
        var cache = new Dictionary<MeshDescriptor, string> { [a] = "torus", [new BoxMesh(1f)] = "cube" };

        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // The lookup uses a separate but equal instance, so it needs both equal hash codes and
        // Equals. The next line does the same across the two ways of giving a box its size.
        Assert.Equal("torus", cache[b]);
        Assert.Equal("cube", cache[new BoxMesh(new Vector3(1f))]);
        Assert.NotEqual<MeshDescriptor>(a, a with { Sides = 13 });
        // ArcDegrees is set outside the constructor's arguments and must still count in equality,
        // or two different arcs would share a cache entry.
        Assert.NotEqual<MeshDescriptor>(new HalfTorusMesh(1f, 0.3f), new HalfTorusMesh(1f, 0.3f) { ArcDegrees = 200f });
        Assert.NotEqual<MeshDescriptor>(new SphereMesh(1f), new CapsuleMesh(1f, 2f));

        var ma = a.Build();
        var mb = b.Build();
        Assert.Equal(ma.Positions, mb.Positions);
        Assert.Equal(ma.Normals, mb.Normals);
        Assert.Equal(ma.Indices, mb.Indices);
    }

    /// <summary>
    /// Donut makes new parts on every call, so equality has to compare the parts one by one;
    /// comparing references to the part lists would make each call's result different.
    /// </summary>
    [Fact]
    public void Composites_built_separately_from_equal_parts_are_equal_and_part_order_matters()
    {
        static CompositeMesh Donut(Color glaze) => new(
            new MeshPart(new TorusMesh(0.6f, 0.3f)),
            new MeshPart(new HalfTorusMesh(0.6f, 0.33f), new Vector3(0f, 0.01f, 0f), glaze),
            new MeshPart(new SphereMesh(0.1f)) { Position = new Vector3(0f, 0.4f, 0f), Tint = Color.Red });

        var pink = Color.FromHex("#ff7ab8");
        var cache = new Dictionary<MeshDescriptor, int> { [Donut(pink)] = 1 };

        Assert.Equal(Donut(pink), Donut(pink));
        Assert.Equal(1, cache[Donut(pink)]);
        Assert.NotEqual(Donut(pink), Donut(Color.White));
        var parts = Donut(pink).Parts;
        Assert.NotEqual(new CompositeMesh(parts[0], parts[1]), new CompositeMesh(parts[1], parts[0]));
    }

    /// <summary>
    /// The box contributes 24 vertices and 36 indices, so the sphere's submesh starts at index 36.
    /// The sphere's half-width of 0.5 doubles to 1 around x = 3, which gives a maximum of 4.
    /// Vertices keep the order of the parts, hence blue first and red last. Stretching along one
    /// axis also changes the length of transformed normals, which the final check would notice.
    /// </summary>
    [Fact]
    public void Composite_places_tints_and_slots_its_parts()
    {
        var sphere = new SphereMesh(0.5f, 8, 4);
        var composite = new CompositeMesh(
            new MeshPart(new BoxMesh(1f)) { Tint = Color.Blue },
            new MeshPart(sphere) { Position = new Vector3(3f, 0f, 0f), Scale = new Vector3(2f, 1f, 1f), Tint = Color.Red, SubMesh = 1 });

        var mesh = composite.Build();
        var sphereCount = sphere.Build().VertexCount;

        Assert.Equal(24 + sphereCount, mesh.VertexCount);
        AssertClose(new Vector3(-0.5f), mesh.BoundsMin, "min");
        AssertClose(new Vector3(4f, 0.5f, 0.5f), mesh.BoundsMax, "max");
        Assert.Equal(Color.Blue, mesh.Colors![0]);
        Assert.Equal(Color.Red, mesh.Colors[^1]);
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, mesh.Indices.Length - 36)], mesh.SubMeshes);
        AssertUnitNormalsAndOutwardFaces(mesh, "composite");
    }

    /// <summary>
    /// A negative scale on one axis reverses the turning direction of each triangle. Unless Build
    /// swaps the index order to match, the faces would run against their normals.
    /// </summary>
    [Fact]
    public void A_mirrored_part_keeps_its_faces_pointing_out()
    {
        var mirrored = new CompositeMesh(new MeshPart(new ConeMesh(0.5f, 1f)) { Scale = new Vector3(-1f, 1f, 1f) }).Build();

        AssertUnitNormalsAndOutwardFaces(mirrored, "mirrored cone");
        AssertWatertight(mirrored, "mirrored cone");
    }

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(1f, -0.3f)]
    public void Invalid_sizes_fail_with_the_descriptor_named(float major, float minor)
    {
        // Construction and Build both run inside the lambda, so the test accepts the error from
        // either. Assert.Throws wants exactly this exception type, not a derived one.
        var error = Assert.Throws<InvalidOperationException>(() => new TorusMesh(major, minor).Build());
        Assert.Contains("TorusMesh", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Expects three indices per triangle. The length of the cross product is twice the triangle's
    /// area, and its direction follows the winding.
    /// </summary>
    internal static void AssertUnitNormalsAndOutwardFaces(MeshData mesh, string name)
    {
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            float length = mesh.Normals[i].Length();
            Assert.True(MathF.Abs(length - 1f) < 1e-4f, $"{name}: normal {i} has length {length}");
        }

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t];
            int ib = mesh.Indices[t + 1];
            int ic = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[ib] - mesh.Positions[ia], mesh.Positions[ic] - mesh.Positions[ia]);
            var normal = mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic];
            // Checked before the winding, because a triangle without area gives a zero vector and
            // would otherwise be reported as wrongly wound.
            Assert.True(face.Length() > 1e-9f, $"{name}: triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {t / 3} is wound against its normals");
        }
    }

    // Every edge, with vertices welded by position, is shared by exactly two triangles running opposite ways.
    internal static void AssertWatertight(MeshData mesh, string name)
    {
        var ids = new Dictionary<(int, int, int), int>();
        // Gives vertices at the same place one id, so that seams and hard edges, where vertices
        // are doubled, do not look like holes. Coordinates are rounded to steps of 0.0001: 0.50001
        // and 0.49999 both become 5000. New ids count up from 0.
        int Weld(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count;
                ids[key] = id;
            }

            return id;
        }

        var edges = new Dictionary<(int From, int To), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The remainder closes the triangle: k = 2 pairs the third corner with the first.
                // Direction is kept, since neighbours with matching winding run along their common
                // edge in opposite ways.
                var edge = (Weld(mesh.Positions[mesh.Indices[t + k]]), Weld(mesh.Positions[mesh.Indices[t + ((k + 1) % 3)]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // A count of 2 means a neighbour is wound the wrong way round or a surplus triangle
            // shares the edge.
            Assert.True(count == 1, $"{name}: edge {from}->{to} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from}->{to} has no neighbour (a hole)");
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
