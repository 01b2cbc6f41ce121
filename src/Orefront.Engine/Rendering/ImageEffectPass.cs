namespace Orefront.Engine.Rendering;

/// <summary>
/// One pass recorded by an image-effect context without a GPU: from where, to where, through what.
/// A blended pass draws over its destination without reading a source (Source is the destination).
/// </summary>
public readonly record struct ImageEffectPass(RenderTexture Source, RenderTexture Destination, Material? Material, bool Blended = false);
