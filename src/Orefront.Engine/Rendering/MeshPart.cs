using System.Numerics;

namespace Orefront.Engine.Rendering;

/// <summary>One primitive of a mesh, placed by a local matrix, drawn with the material of its submesh slot.</summary>
public readonly record struct MeshPart(PrimitiveMesh Primitive, Matrix4x4 Local, int Submesh);
