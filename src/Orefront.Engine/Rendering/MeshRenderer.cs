using Orefront.Engine.Mathematics;
using Orefront.Engine.Scenes;

namespace Orefront.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at the entity's placement while enabled on an active entity.
/// <see cref="SharedMaterials"/> are the materials as assigned (possibly shared with other renderers);
/// the first read of <see cref="Material"/> or <see cref="Materials"/> replaces them by copies owned by
/// this renderer, so changing those touches no other renderer. Submesh i uses material i, or the
/// last material when there are fewer.
/// </summary>
public sealed class MeshRenderer : Behaviour, Animation.IColorAnimatable
{
    // Made on first need: content assigns its materials straight after creation, so a default one
    // built for every new renderer would only be garbage.
    private Material[]? _materials;
    private bool[]? _owned;
    private Mesh _mesh = Mesh.Box;
    private Bounds _worldBounds;
    private uint _boundsTransformVersion;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    /// <summary>Index in the renderer registry while registered; -1 otherwise.</summary>
    internal int RegistrySlot = -1;

    public Mesh Mesh
    {
        get => _mesh;
        set => _mesh = value ?? throw new ArgumentNullException(nameof(value), $"Mesh of the renderer on '{Name}' cannot be null.");
    }

    /// <summary>The assigned materials; reading gives a copy of the array, writing copies it in.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])Slots.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length == 0) throw new ArgumentException($"The renderer on '{Name}' needs at least one material.", nameof(value));
            for (int i = 0; i < value.Length; i++)
                if (value[i] is null) throw new ArgumentException($"Material {i} of the renderer on '{Name}' is null.", nameof(value));
            _materials = (Material[])value.Clone();
            _owned = new bool[value.Length];
        }
    }

    /// <summary>The first assigned material, without copying it.</summary>
    public Material SharedMaterial
    {
        get => Slots[0];
        set => SharedMaterials = [value];
    }

    /// <summary>The first material, copied for this renderer on first access.</summary>
    public Material Material
    {
        get => Own(0);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Slots[0] = value;
            _owned![0] = true;
        }
    }

    /// <summary>Every material, each copied for this renderer on first access; writing keeps them as given.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < Slots.Length; i++) Own(i);
            return (Material[])Slots.Clone();
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(_owned!, true);
        }
    }

    public int MaterialCount => Slots.Length;

    /// <summary>The first material's colour; setting it copies that material for this renderer first.</summary>
    public Color Color
    {
        get => Slots[0].Color;
        set => Own(0).Color = value;
    }

    /// <summary>
    /// When its alpha is above 0, whatever of this renderer is hidden behind opaque geometry is drawn
    /// through it as a flat silhouette of this colour (blended by its alpha), so a character stays
    /// findable behind walls and props. Its own opaque parts are then drawn after the rest of the
    /// opaque scene, so it never shows its silhouette through itself. Clear (off) by default.
    /// </summary>
    public Color SeeThroughColor { get; set; }

    /// <summary>
    /// Marks the renderer as a detail: its parts are left out of the picture while their breadth on
    /// screen (the middle of their three extents: a stick's thickness, a plate's narrower side) is
    /// under this many pixels, where they would only flicker over a pixel here and there. 0, the
    /// default, draws it at any size: a figure's body must never thin out, only its trimmings.
    /// </summary>
    public float MinScreenSize
    {
        get => _minScreenSize;
        set => _minScreenSize = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private float _minScreenSize;

    /// <summary>
    /// Marks a part that lies on a surface facing its own +z (an eye on a face): it is left out while
    /// the camera is behind it, where that surface hides it anyway. Off by default.
    /// </summary>
    public bool HiddenFromBehind { get; set; }

    /// <summary>World-space box around the mesh; recomputed only after the transform or mesh changed.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            if (t.Version != _boundsTransformVersion || _boundsMesh != _mesh || _mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = Bounds.Transformed(_mesh.Bounds, t.LocalToWorld);
                _boundsTransformVersion = t.Version;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.Version;
            }
            return _worldBounds;
        }
    }

    /// <summary>The material drawn for <paramref name="submesh"/>, without copying.</summary>
    internal Material MaterialFor(int submesh)
    {
        var slots = Slots;
        return slots[Math.Min(submesh, slots.Length - 1)];
    }

    protected internal override void OnEnable() => World.Renderer.Register(this);

    protected internal override void OnDisable() => World.Renderer.Unregister(this);

    /// <summary>The materials, with a default one of the renderer's own until some are assigned.</summary>
    private Material[] Slots
    {
        get
        {
            if (_materials == null)
            {
                _materials = [new Material()];
                _owned = [true];
            }
            return _materials;
        }
    }

    private Material Own(int index)
    {
        var slots = Slots;
        if (!_owned![index])
        {
            var source = slots[index];
            slots[index] = new Material(source) { Name = source.Name + " (Instance)" };
            _owned[index] = true;
        }
        return slots[index];
    }
}
