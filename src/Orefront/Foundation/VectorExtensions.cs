using System.Numerics;

namespace Orefront.Foundation;

public static class VectorExtensions
{
    public static Vector3 OverrideY(this Vector3 v, float y) => new(v.X, y, v.Z);

    /// <summary>(x, 0, y) from a stick vector, or (y, 0, x) when <paramref name="revertComponents"/>.</summary>
    public static Vector3 ToVector3_XZ(this Vector2 v, bool revertComponents = false) =>
        revertComponents ? new Vector3(v.Y, 0f, v.X) : new Vector3(v.X, 0f, v.Y);
}
