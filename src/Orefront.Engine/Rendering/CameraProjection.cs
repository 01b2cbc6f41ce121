using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering;

/// <summary>
/// Projection matrices from the engine's left-handed camera space (+z forward) to GL clip space
/// (depth -1 at the near plane, +1 at the far plane), in System.Numerics row-vector order.
/// </summary>
internal static class CameraProjection
{
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Rotations.DegToRad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) =>
        new(
            1f / (size * aspect), 0f, 0f, 0f,
            0f, 1f / size, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
}
