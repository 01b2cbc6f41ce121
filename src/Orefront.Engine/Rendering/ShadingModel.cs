namespace Orefront.Engine.Rendering;

/// <summary>How a scene material is lit.</summary>
public enum ShadingModel
{
    /// <summary>The scene's directional light, hemisphere ambient and fog.</summary>
    Lit,

    /// <summary>The flat colour, with fog only.</summary>
    Unlit,
}
