using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering;

/// <summary>
/// A shape made of built-in primitives. Each part belongs to a submesh; a renderer draws submesh i
/// with its material i (the last material when it has fewer), so a two-tone rock is one mesh with
/// two submeshes and two materials. The single-primitive meshes (<see cref="Box"/> ...) are shared
/// and cannot be changed.
/// </summary>
public sealed class Mesh
{
    public static readonly Mesh Box = Builtin(PrimitiveMesh.Box);
    public static readonly Mesh Sphere = Builtin(PrimitiveMesh.Sphere);
    public static readonly Mesh Cylinder = Builtin(PrimitiveMesh.Cylinder);
    public static readonly Mesh Cone = Builtin(PrimitiveMesh.Cone);
    public static readonly Mesh Plane = Builtin(PrimitiveMesh.Plane);
    public static readonly Mesh Capsule = Builtin(PrimitiveMesh.Capsule);

    private readonly List<MeshPart> _parts = new();
    private readonly bool _builtin;
    private Bounds _bounds;

    public Mesh(string name)
    {
        Name = name;
    }

    private Mesh(string name, bool builtin) : this(name)
    {
        _builtin = builtin;
    }

    public string Name { get; }

    public int PartCount => _parts.Count;

    /// <summary>Number of material slots the mesh uses (highest submesh index + 1).</summary>
    public int SubmeshCount { get; private set; }

    /// <summary>Local bounds around every part.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Counts changes, so renderers know when their cached world bounds are stale.</summary>
    internal int Version { get; private set; }

    public MeshPart GetPart(int index) => _parts[index];

    /// <summary>The shared single-primitive mesh of that kind.</summary>
    public static Mesh Get(PrimitiveMesh primitive) => primitive switch
    {
        PrimitiveMesh.Box => Box,
        PrimitiveMesh.Sphere => Sphere,
        PrimitiveMesh.Cylinder => Cylinder,
        PrimitiveMesh.Cone => Cone,
        PrimitiveMesh.Plane => Plane,
        PrimitiveMesh.Capsule => Capsule,
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), $"Unknown primitive mesh {primitive}."),
    };

    /// <summary>Adds a primitive placed by a local matrix (System.Numerics order: scale, rotate, translate).</summary>
    public Mesh AddPart(PrimitiveMesh primitive, Matrix4x4 local, int submesh = 0)
    {
        if (_builtin) throw new InvalidOperationException($"The built-in mesh '{Name}' cannot be changed; make a new Mesh.");
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh), $"Submesh of a part of mesh '{Name}' must be 0 or more, got {submesh}.");
        Append(new MeshPart(primitive, local, submesh));
        return this;
    }

    public Mesh AddPart(PrimitiveMesh primitive, Vector3 position, Quaternion rotation, Vector3 scale, int submesh = 0) =>
        AddPart(primitive, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), submesh);

    /// <summary>Local bounds of one primitive before its part matrix.</summary>
    public static Bounds PrimitiveBounds(PrimitiveMesh primitive) => primitive switch
    {
        PrimitiveMesh.Plane => new Bounds(Vector3.Zero, new Vector3(0.5f, 0f, 0.5f)),
        PrimitiveMesh.Capsule => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };

    private static Mesh Builtin(PrimitiveMesh primitive)
    {
        var mesh = new Mesh(primitive.ToString(), builtin: true);
        mesh.Append(new MeshPart(primitive, Matrix4x4.Identity, 0));
        return mesh;
    }

    private void Append(MeshPart part)
    {
        var partBounds = Bounds.Transformed(PrimitiveBounds(part.Primitive), part.Local);
        _bounds = _parts.Count == 0 ? partBounds : _bounds.Encapsulate(partBounds);
        _parts.Add(part);
        SubmeshCount = Math.Max(SubmeshCount, part.Submesh + 1);
        Version++;
    }
}
