using System.Numerics;
using Orefront.Engine.Mathematics;
using Orefront.Engine.Physics;

namespace Orefront.Engine.Rendering.Particles;

// Turning live particles into instances of a camera's draw list. Billboards lie in the camera's
// view plane (not turned toward its position), so they never skew near the screen edges.
public sealed partial class ParticleSystem
{
    /// <summary>Adds this system's particles to one camera's list; skipped whole when its box is off screen.</summary>
    internal void AddDraws(RenderList list, in Frustum frustum, LayerMask mask)
    {
        if (_count == 0 || !mask.Contains(Entity.Layer) || !TryGetSimulationBounds(out var min, out var max)) return;
        bool local = _space == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorld : Matrix4x4.Identity;
        var box = Bounds.FromMinMax(min, max);
        if (local) box = Bounds.Transformed(box, toWorld);
        box = new Bounds(box.Center, box.Extents + new Vector3(LargestReach()));
        if (!frustum.Intersects(box))
        {
            list.CulledParticleSystems++;
            return;
        }

        int bucket = RenderMode == ParticleRenderMode.Mesh ? RenderList.BucketOf(MeshPrimitive, Shading) : RenderList.SpriteBucket(Sprite);
        int key = Blend == ParticleBlend.Additive ? bucket | RenderList.AdditiveKey : bucket;
        // Additive particles need no order among themselves: one key for the block keeps them in one draw.
        float blockKey = -Vector3.DistanceSquared(box.Center, list.CameraPosition);
        var view = new ViewBasis(list.CameraRotation);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.NormalizedAge;
            float size = SizeAt(p, t);
            var color = ColorAt(p, t);
            if (size <= 0f || (Blend != ParticleBlend.Opaque && color.A <= 0f)) continue;
            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var matrix = RenderMode switch
            {
                ParticleRenderMode.Mesh => MeshMatrix(p, size, local, toWorld),
                ParticleRenderMode.StretchedBillboard => StretchedMatrix(position, local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity, size, view),
                _ => BillboardMatrix(position, size, p.Angle, view),
            };
            if (Blend == ParticleBlend.Opaque) list.AddOpaqueParticle(bucket, matrix, color);
            else list.AddTransparentParticle(matrix, color, key, Blend == ParticleBlend.Additive ? blockKey : -Vector3.DistanceSquared(position, list.CameraPosition));
        }
    }

    /// <summary>How far a particle's picture can reach from its centre, for the culling box (generous on purpose).</summary>
    private float LargestReach()
    {
        float scale = 1f;
        if (SizeOverLifetime is { } curve)
        {
            scale = 0f;
            for (int k = 0; k < curve.KeyCount; k++) scale = MathF.Max(scale, MathF.Abs(curve.GetKey(k).Value));
        }
        float size = _startSize.Largest * scale;
        return RenderMode switch
        {
            ParticleRenderMode.Mesh => size * MathF.Max(_meshScale.X, MathF.Max(_meshScale.Y, _meshScale.Z)),
            ParticleRenderMode.StretchedBillboard => size * (1f + _lengthScale + _speedScale * MathF.Abs(_startSpeed.Largest)),
            _ => size,
        };
    }

    // The plane primitive lies in xz facing +y: x goes to the view's right, z to its up, y toward the viewer.
    private static Matrix4x4 BillboardMatrix(Vector3 position, float size, float angle, in ViewBasis view)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var right = (view.Right * cos + view.Up * sin) * size;
        var up = (view.Up * cos - view.Right * sin) * size;
        return Rows(right, -view.Forward * size, up, position);
    }

    /// <summary>A quad whose length runs along the motion seen on screen, its head on the particle.</summary>
    private Matrix4x4 StretchedMatrix(Vector3 position, Vector3 velocity, float size, in ViewBasis view)
    {
        var across = velocity - view.Forward * Vector3.Dot(velocity, view.Forward);
        float screenSpeed = across.Length();
        if (screenSpeed < 1e-4f) return BillboardMatrix(position, size, 0f, view);
        var along = across / screenSpeed;
        var right = Vector3.Normalize(Vector3.Cross(along, view.Forward));
        float length = size * (_lengthScale + _speedScale * velocity.Length());
        return Rows(right * size, -view.Forward * size, along * length, position - along * (length * 0.5f));
    }

    private Matrix4x4 MeshMatrix(in ParticleData p, float size, bool local, in Matrix4x4 toWorld)
    {
        var m = Matrix4x4.CreateScale(_meshScale * size) * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(p.Axis, p.Angle));
        m.Translation = p.Position;
        return local ? m * toWorld : m;
    }

    private static Matrix4x4 Rows(Vector3 x, Vector3 y, Vector3 z, Vector3 translation) => new(
        x.X, x.Y, x.Z, 0f,
        y.X, y.Y, y.Z, 0f,
        z.X, z.Y, z.Z, 0f,
        translation.X, translation.Y, translation.Z, 1f);

    private readonly struct ViewBasis(Quaternion rotation)
    {
        public readonly Vector3 Right = Vector3.Transform(Vector3.UnitX, rotation);
        public readonly Vector3 Up = Vector3.Transform(Vector3.UnitY, rotation);
        public readonly Vector3 Forward = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
