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
        Assert.Equal(6, faces.Count);
    }
}
