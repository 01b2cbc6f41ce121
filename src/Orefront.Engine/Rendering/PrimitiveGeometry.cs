using System.Numerics;

namespace Orefront.Engine.Rendering;

/// <summary>
/// Vertex data of one built-in primitive, made on the CPU so it can be checked without a GPU.
/// Triangles are wound so they face the viewer when the engine's left-handed world is drawn with
/// GL's default front face (counter-clockwise on screen); <see cref="FixWinding"/> enforces it.
/// </summary>
internal sealed class PrimitiveGeometry
{
    // Low-poly on purpose: the look is faceted anyway, and vertex work dominates software GL drivers.
    private const int FullSlices = 12;
    private const int FullRings = 8;

    // The coarse versions of the curved shapes, drawn for parts only a few pixels across, where
    // the difference cannot be seen: a fifth of a sphere's triangles, half of a cylinder's. The
    // tiny ones, for parts a pixel or three across, are the least that still reads as the shape:
    // a sphere of eight faces, a cylinder of four sides.
    private static readonly int[] DetailSlices = [FullSlices, 6, 4];
    private static readonly int[] DetailRings = [FullRings, 4, 2];

    /// <summary>Levels of detail of the curved shapes: full, coarse and tiny.</summary>
    public const int DetailLevels = 3;

    private readonly int _slices;
    private readonly int _rings;

    // A polygon around a circle covers less than the circle, and a coarser one less again: coarse
    // shapes are widened (around, and along a sphere's meridians) to cover what the full ones do,
    // so a part keeps its size on screen when it changes shape.
    private readonly float _widen = 1f;
    private readonly float _lift = 1f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _texCoords = new();
    private readonly List<ushort> _indices = new();

    // Leading indices already wound by their face normal, which shared corners do not carry.
    private int _fixedWinding;

    public int VertexCount => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Vector2> TexCoords => _texCoords;

    public IReadOnlyList<ushort> Indices => _indices;

    private PrimitiveGeometry(int detail)
    {
        if (detail < 0 || detail >= DetailLevels) throw new ArgumentOutOfRangeException(nameof(detail), $"Detail level must be 0 to {DetailLevels - 1}, got {detail}.");
        _slices = DetailSlices[detail];
        _rings = DetailRings[detail];
        if (detail == 0) return;
        _widen = PolygonShortfall(FullSlices) / PolygonShortfall(_slices);
        _lift = PolygonShortfall(2 * FullRings) / PolygonShortfall(2 * _rings);
    }

    /// <summary>The area of a regular polygon with that many corners on a circle, over the circle's.</summary>
    private static float PolygonShortfall(int corners) => corners * MathF.Sin(2f * MathF.PI / corners) / (2f * MathF.PI);

    /// <summary>The primitive's vertices; a higher <paramref name="detail"/> level gives curved shapes fewer slices and rings.</summary>
    public static PrimitiveGeometry Create(PrimitiveMesh primitive, int detail = 0, PrimitiveCaps caps = PrimitiveCaps.Both)
    {
        var g = new PrimitiveGeometry(detail);
        switch (primitive)
        {
            case PrimitiveMesh.Box: g.AddBox(AllFaces); break;
            case PrimitiveMesh.Sphere: g.AddSphere(0f); break;
            case PrimitiveMesh.Capsule: g.AddSphere(0.5f); break;
            case PrimitiveMesh.Cylinder: g.AddCylinder(0.5f, caps); break;
            case PrimitiveMesh.Cone: g.AddCylinder(0f, caps); break;
            case PrimitiveMesh.Plane: g.AddPlane(); break;
            default: throw new ArgumentOutOfRangeException(nameof(primitive), $"Unknown primitive mesh {primitive}.");
        }
        g.FixWinding();
        return g;
    }

    private ushort Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _texCoords.Add(uv);
        return (ushort)(_positions.Count - 1);
    }

    private void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void Triangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    private const int AllFaces = -1;

    /// <summary>
    /// The three faces of a box that can face a viewer in one octant of the box's own frame: bit 0
    /// set for the +x side, bit 1 for +y, bit 2 for +z (see <see cref="RenderList"/>). The other
    /// three look away from such a viewer, so the driver would only transform them to cull them.
    /// </summary>
    public static PrimitiveGeometry CreateBoxFacing(int octant)
    {
        if (octant is < 0 or > 7) throw new ArgumentOutOfRangeException(nameof(octant), $"A box octant is 0 to 7, got {octant}.");
        var g = new PrimitiveGeometry(0);
        g.AddBox(octant);
        g.FixWinding();
        return g;
    }

    /// <summary>
    /// A box of eight corners, not 24: a third of the vertex work, which is what software GL
    /// drivers spend their time on. Faces still shade flat because the light is worked out per
    /// vertex and not interpolated (a flat varying): each face's two triangles end on the same
    /// corner, which carries that face's normal, and GL takes a flat value from a triangle's last
    /// corner. Six corners each stand for one face; the other two never end a triangle.
    /// </summary>
    private void AddBox(int octant)
    {
        Span<ushort> corners = stackalloc ushort[8];
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
            corners[i] = Vertex(p, FaceOfCorner(i) ?? p, new Vector2((i & 1) != 0 ? 1 : 0, (i & 2) != 0 ? 1 : 0));
        }
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            if (octant != AllFaces && !FacesOctant(n, octant)) continue;
            int key = CornerOfFace(n);
            // The face's corners in order around it, starting at its key corner.
            int axis = MathF.Abs(n.X) > 0.5f ? 0 : MathF.Abs(n.Y) > 0.5f ? 1 : 2;
            int bitU = 1 << ((axis + 1) % 3), bitV = 1 << ((axis + 2) % 3);
            int a = key, b = key ^ bitU, c = key ^ bitU ^ bitV, d = key ^ bitV;
            BoxTriangle(corners[b], corners[c], corners[a], n);
            BoxTriangle(corners[c], corners[d], corners[a], n);
        }
    }

    private static bool FacesOctant(Vector3 normal, int octant)
    {
        float towards = Vector3.Dot(normal, new Vector3((octant & 1) != 0 ? 1 : -1, (octant & 2) != 0 ? 1 : -1, (octant & 4) != 0 ? 1 : -1));
        return towards > 0f;
    }

    /// <summary>The face normal a box corner carries (corners by bits x = 1, y = 2, z = 4), or null for the two that carry none.</summary>
    private static Vector3? FaceOfCorner(int corner) => corner switch
    {
        7 => Vector3.UnitX,
        0 => -Vector3.UnitX,
        6 => Vector3.UnitY,
        5 => -Vector3.UnitY,
        4 => Vector3.UnitZ,
        3 => -Vector3.UnitZ,
        _ => null,
    };

    private static int CornerOfFace(Vector3 normal)
    {
        for (int i = 0; i < 8; i++)
            if (FaceOfCorner(i) is { } n && n == normal) return i;
        throw new InvalidOperationException("Every box face has a corner.");
    }

    /// <summary>A box triangle ending on <paramref name="last"/>, wound to face along <paramref name="normal"/> (see <see cref="FixWinding"/>).</summary>
    private void BoxTriangle(ushort a, ushort b, ushort last, Vector3 normal)
    {
        var pa = _positions[a];
        var pb = _positions[b];
        var pc = _positions[last];
        if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), normal) > 0f) (a, b) = (b, a);
        Triangle(a, b, last);
        _fixedWinding += 3;
    }

    private void AddPlane()
    {
        var n = Vector3.UnitY;
        ushort a = Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        ushort b = Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        ushort c = Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        ushort d = Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        Quad(a, b, c, d);
    }

    /// <summary>A sphere of radius 0.5; with a stretch the hemispheres move apart into a capsule.</summary>
    private void AddSphere(float stretch)
    {
        // Capsules get one extra ring at the equator so both hemispheres keep their own rim.
        int rings = stretch > 0f ? _rings + 1 : _rings;
        int start = VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            int r = stretch > 0f && ring > _rings / 2 ? ring - 1 : ring;
            float phi = MathF.PI * r / _rings;
            float y = 0.5f * MathF.Cos(phi);
            float radius = 0.5f * MathF.Sin(phi);
            var widened = new Vector3(_widen, _lift, _widen);
            float offset = stretch > 0f ? (ring <= _rings / 2 ? stretch : -stretch) : 0f;
            for (int s = 0; s <= _slices; s++)
            {
                float theta = 2f * MathF.PI * s / _slices;
                var dir = new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius);
                Vertex(dir * widened + new Vector3(0, offset, 0), dir, new Vector2((float)s / _slices, (float)ring / rings));
            }
        }
        int stride = _slices + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < _slices; s++)
            {
                ushort a = (ushort)(start + ring * stride + s);
                ushort b = (ushort)(a + 1);
                ushort c = (ushort)(a + stride + 1);
                ushort d = (ushort)(a + stride);
                if (ring > 0) Triangle(a, b, c);
                if (ring < rings - 1) Triangle(a, c, d);
            }
        }
    }

    /// <summary>A cylinder of height 1 with a top radius (0.5 for a cylinder, 0 for a cone).</summary>
    private void AddCylinder(float topRadius, PrimitiveCaps caps)
    {
        const float bottomRadius = 0.5f;
        // Side normals tilt by the slope so a cone shades like a cone.
        float slope = bottomRadius - topRadius;
        int start = VertexCount;
        for (int s = 0; s <= _slices; s++)
        {
            float theta = 2f * MathF.PI * s / _slices;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
            var normal = new Vector3(cos, slope, sin);
            float bottom = bottomRadius * _widen, top = topRadius * _widen;
            Vertex(new Vector3(cos * bottom, -0.5f, sin * bottom), normal, new Vector2((float)s / _slices, 0));
            Vertex(new Vector3(cos * top, 0.5f, sin * top), normal, new Vector2((float)s / _slices, 1));
        }
        for (int s = 0; s < _slices; s++)
        {
            ushort a = (ushort)(start + s * 2);
            // A cone's top edge is a single point: its quads are triangles, the other half would be empty.
            if (topRadius > 0f) Quad(a, (ushort)(a + 2), (ushort)(a + 3), (ushort)(a + 1));
            else Triangle(a, (ushort)(a + 2), (ushort)(a + 1));
        }
        if ((caps & PrimitiveCaps.Bottom) != 0) AddCap(-0.5f, bottomRadius, -Vector3.UnitY);
        if (topRadius > 0f && (caps & PrimitiveCaps.Top) != 0) AddCap(0.5f, topRadius, Vector3.UnitY);
    }

    private void AddCap(float y, float radius, Vector3 normal)
    {
        ushort centre = Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int s = 0; s <= _slices; s++)
        {
            float theta = 2f * MathF.PI * s / _slices;
            float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
            Vertex(new Vector3(cos * radius * _widen, y, sin * radius * _widen), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (int s = 0; s < _slices; s++) Triangle(centre, (ushort)(first + s), (ushort)(first + s + 1));
    }

    /// <summary>
    /// Orders every triangle so that (b - a) x (c - a) points against its outward normal: in a
    /// left-handed world drawn without a mirror, that is what counter-clockwise on screen means.
    /// </summary>
    private void FixWinding()
    {
        for (int i = _fixedWinding; i < _indices.Count; i += 3)
        {
            var a = _positions[_indices[i]];
            var b = _positions[_indices[i + 1]];
            var c = _positions[_indices[i + 2]];
            var outward = _normals[_indices[i]] + _normals[_indices[i + 1]] + _normals[_indices[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f)
                (_indices[i + 1], _indices[i + 2]) = (_indices[i + 2], _indices[i + 1]);
        }
    }
}
