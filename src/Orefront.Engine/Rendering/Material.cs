using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Rendering;

/// <summary>
/// How a surface looks. Scene renderers read <see cref="Color"/>, <see cref="Shading"/> and
/// <see cref="Transparent"/>; materials made from a <see cref="Rendering.Shader"/> (for image effects)
/// hand their named properties to that shader by uniform name. A material holds no GPU resource, so
/// it can be made, copied and changed in a headless world.
/// </summary>
public sealed class Material
{
    private readonly List<MaterialProperty> _properties = new();

    public Material()
    {
    }

    public Material(Color color, ShadingModel shading = ShadingModel.Lit)
    {
        Color = color;
        Shading = shading;
    }

    /// <summary>A material that draws with a custom program, for image effects.</summary>
    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy with the same colour, shading, shader and properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Shading = source.Shading;
        Transparent = source.Transparent;
        Shader = source.Shader;
        _properties.AddRange(source._properties);
    }

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; with <see cref="Transparent"/>, its alpha is the opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public ShadingModel Shading { get; set; } = ShadingModel.Lit;

    /// <summary>Drawn after opaque objects, far to near, blended by alpha and without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>The custom program of an image-effect material; null for scene materials.</summary>
    public Shader? Shader { get; set; }

    /// <summary>True after <see cref="Destroy"/>; a destroyed material should no longer be used.</summary>
    public bool IsDestroyed { get; private set; }

    internal int PropertyCount => _properties.Count;

    internal MaterialProperty GetPropertyAt(int index) => _properties[index];

    /// <summary>Marks the material gone, for owners that keep lists of what they made.</summary>
    public void Destroy() => IsDestroyed = true;

    public void SetFloat(string name, float value) => Set(name, MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0), null);

    public void SetVector(string name, Vector4 value) => Set(name, MaterialPropertyKind.Vector, value, null);

    /// <summary>Sets a colour property; "_Color" is the material's own <see cref="Color"/>.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Color = value;
        else Set(name, MaterialPropertyKind.Color, new Vector4(value.R, value.G, value.B, value.A), null);
    }

    public void SetTexture(string name, RenderTexture? texture) => Set(name, MaterialPropertyKind.Texture, Vector4.Zero, texture);

    public bool HasProperty(string name) => name == "_Color" || IndexOf(name) >= 0;

    public float GetFloat(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? _properties[i].Value.X : 0f;
    }

    public Vector4 GetVector(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? _properties[i].Value : Vector4.Zero;
    }

    public Color GetColor(string name)
    {
        if (name == "_Color") return Color;
        int i = IndexOf(name);
        if (i < 0) return Color.Clear;
        var v = _properties[i].Value;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public RenderTexture? GetTexture(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? _properties[i].Texture : null;
    }

    public override string ToString() => Name;

    private void Set(string name, MaterialPropertyKind kind, Vector4 value, RenderTexture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var property = new MaterialProperty { Name = name, Kind = kind, Value = value, Texture = texture };
        int i = IndexOf(name);
        if (i >= 0) _properties[i] = property;
        else _properties.Add(property);
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _properties.Count; i++)
            if (string.Equals(_properties[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
