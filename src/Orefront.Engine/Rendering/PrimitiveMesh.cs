namespace Orefront.Engine.Rendering;

/// <summary>
/// The built-in shapes, each fitting a unit box centred on the origin, except the capsule, which is
/// 1 wide and 2 tall to match the default capsule collider. The plane is 1 x 1 in the xz plane,
/// facing +y. Scale a renderer's transform to size them.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Plane,
    Capsule,
}
