using System.Numerics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Rendering;

/// <summary>
/// Blends the placements of its child virtual cameras (the <see cref="VirtualCamera"/> on each
/// direct child entity, in child order) by their weights and puts the result on a real
/// <see cref="Camera"/>: position and field of view as weighted means, rotation as a normalised
/// weighted sum. When every enabled child weighs 0, the child with the highest priority drives the
/// camera alone. Runs once a frame after LateUpdate, after the virtual cameras moved.
/// Layout: give the mixer its own entity with the virtual cameras below it and point
/// <see cref="TargetCamera"/> at the camera; when not set, the camera on the mixer's entity, else
/// on its parent, else the main camera is used. Virtual cameras must not be children of the camera
/// they drive, or a fixed shot would move with it.
/// </summary>
public sealed class CameraMixer : Behaviour
{
    private readonly List<VirtualCamera> _children = new();

    internal int RegistrySlot = -1;

    public Camera? TargetCamera { get; set; }

    /// <summary>
    /// The transform the blend places; the camera's own when not set. Put the camera on a child of
    /// it to add local offsets (a shake) that the blend does not overwrite.
    /// </summary>
    public Transform? Body { get; set; }

    /// <summary>Number of child virtual cameras (enabled or not), in child order.</summary>
    public int ChildCount
    {
        get
        {
            CollectChildren();
            return _children.Count;
        }
    }

    public VirtualCamera GetChild(int index)
    {
        CollectChildren();
        return _children[index];
    }

    public float GetWeight(int index) => GetChild(index).Weight;

    public void SetWeight(int index, float weight) => GetChild(index).Weight = weight;

    /// <summary>The camera this mixer drives this frame, by the rule in the class comment.</summary>
    public Camera? ResolveCamera()
    {
        if (TargetCamera) return TargetCamera;
        return GetComponent<Camera>() ?? Entity.Parent?.GetComponent<Camera>() ?? World.Renderer.MainCamera;
    }

    /// <summary>Blends the children onto the camera; run by the renderer after the virtual cameras.</summary>
    internal void Apply()
    {
        var camera = ResolveCamera();
        if (camera is null) return;
        CollectChildren();
        float total = 0f;
        VirtualCamera? best = null;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child.IsActiveAndEnabled) continue;
            total += child.Weight;
            if (best is null || child.Priority > best.Priority) best = child;
        }
        if (best is null) return;
        if (total <= 0f)
        {
            Place(camera, Body, best.Transform.Position, best.Transform.Rotation, best.FieldOfView, best.OrthographicSize);
            return;
        }

        var position = Vector3.Zero;
        var rotation = new Quaternion(0, 0, 0, 0);
        Quaternion? reference = null;
        float fov = 0f, size = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child.IsActiveAndEnabled || child.Weight <= 0f) continue;
            float w = child.Weight / total;
            var t = child.Transform;
            position += t.Position * w;
            var q = t.Rotation;
            // q and -q are the same rotation; keep every term on one side so they do not cancel.
            reference ??= q;
            if (Quaternion.Dot(reference.Value, q) < 0f) q = -q;
            rotation += q * w;
            fov += child.FieldOfView * w;
            size += child.OrthographicSize * w;
        }
        Place(camera, Body, position, Quaternion.Normalize(rotation), fov, size);
    }

    private static void Place(Camera camera, Transform? body, Vector3 position, Quaternion rotation, float fov, float size)
    {
        (body ?? camera.Transform).SetPositionAndRotation(position, rotation);
        camera.FieldOfView = fov;
        camera.OrthographicSize = size;
    }

    private void CollectChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var v = t.GetChild(i).Entity.GetComponent<VirtualCamera>();
            if (v != null) _children.Add(v);
        }
    }

    protected internal override void OnEnable() => World.Renderer.Register(this);

    protected internal override void OnDisable() => World.Renderer.Unregister(this);
}
