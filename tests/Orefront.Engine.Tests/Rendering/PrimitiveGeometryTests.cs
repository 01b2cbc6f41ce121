using System.Numerics;
using Orefront.Engine.Rendering;

namespace Orefront.Engine.Tests.Rendering;

/// <summary>The built-in shapes' vertex data, as the GPU receives it.</summary>
public class PrimitiveGeometryTests
{
    /// <summary>
    /// The eight-corner box shades flat only if both triangles of every face end on a corner whose
    /// normal is that face's (the flat colour comes from the last corner) and face outward; a
    /// wrong corner lights a face as its neighbour, a wrong winding culls it.
    /// </summary>
    [Fact]
    public void Every_box_face_ends_on_a_corner_carrying_its_normal_and_faces_outward()
    {
        var box = PrimitiveGeometry.Create(PrimitiveMesh.Box);
        Assert.Equal(8, box.VertexCount);
        Assert.Equal(36, box.Indices.Count);
        Assert.Equal(6, FlatOutwardFaces(box).Count);
    }

    /// <summary>The half of a box drawn for a camera in one octant is the three faces turned towards it, each still flat and outward.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_box_half_is_the_three_faces_towards_its_octant(int octant)
    {
        var half = PrimitiveGeometry.CreateBoxFacing(octant);
        var towards = new Vector3((octant & 1) != 0 ? 1 : -1, (octant & 2) != 0 ? 1 : -1, (octant & 4) != 0 ? 1 : -1);

        var faces = FlatOutwardFaces(half);

        Assert.Equal(18, half.Indices.Count);
        Assert.Equal(3, faces.Count);
        Assert.All(faces, n => Assert.True(Vector3.Dot(n, towards) > 0f, $"face {n} looks away from octant {octant}"));
    }

    /// <summary>Each level of detail has far fewer triangles, its polygons widened to cover what the round shape does.</summary>
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 168, 36, 8)]
    [InlineData(PrimitiveMesh.Cylinder, 48, 24, 16)]
    [InlineData(PrimitiveMesh.Cone, 24, 12, 8)]
    [InlineData(PrimitiveMesh.Capsule, 192, 48, 16)]
    public void Coarser_levels_cut_triangles_and_keep_the_size(PrimitiveMesh primitive, int full, int coarse, int tiny)
    {
        var levels = Enumerable.Range(0, PrimitiveGeometry.DetailLevels).Select(l => PrimitiveGeometry.Create(primitive, l)).ToArray();

        Assert.Equal(new[] { full, coarse, tiny }, levels.Select(g => g.Indices.Count / 3));
        // The widest corner stands out past the circle by what the coarser polygon falls short inside it.
        var widest = levels.Select(g => g.Positions.Max(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z))).ToArray();
        Assert.Equal(0.5f, widest[0], 3);
        Assert.True(widest[0] < widest[1] && widest[1] < widest[2] && widest[2] < 0.8f, string.Join(", ", widest));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cylinder, 3, 48)]  // both caps
    [InlineData(PrimitiveMesh.Cylinder, 2, 36)]  // top
    [InlineData(PrimitiveMesh.Cylinder, 1, 36)]  // bottom
    [InlineData(PrimitiveMesh.Cone, 0, 12)]      // no base
    public void Caps_facing_away_can_be_left_off(PrimitiveMesh primitive, int capBits, int triangles)
    {
        var caps = (PrimitiveCaps)capBits;
        var g = PrimitiveGeometry.Create(primitive, 0, caps);

        Assert.Equal(triangles, g.Indices.Count / 3);
        // What is left of the ends lies on the kept side only.
        var capNormals = Enumerable.Range(0, g.VertexCount).Select(i => g.Normals[i]).Where(n => MathF.Abs(n.Y) > 0.99f).ToArray();
        Assert.Equal((caps & PrimitiveCaps.Top) != 0, capNormals.Any(n => n.Y > 0f));
        Assert.Equal((caps & PrimitiveCaps.Bottom) != 0, capNormals.Any(n => n.Y < 0f));
    }

    private static HashSet<Vector3> FlatOutwardFaces(PrimitiveGeometry box)
    {
        var faces = new HashSet<Vector3>();
        for (int i = 0; i < box.Indices.Count; i += 3)
        {
            var a = box.Positions[box.Indices[i]];
            var b = box.Positions[box.Indices[i + 1]];
            var c = box.Positions[box.Indices[i + 2]];
            var normal = box.Normals[box.Indices[i + 2]];
            // All three corners lie on the face the last one stands for.
            Assert.All(new[] { a, b, c }, p => Assert.Equal(0.5f, Vector3.Dot(p, normal), 4));
            // Counter-clockwise seen from outside in the engine's left-handed world.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f, $"triangle {i / 3} faces inward");
            faces.Add(normal);
        }
        return faces;
    }
}
