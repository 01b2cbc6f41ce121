namespace Orefront.Engine.Rendering;

/// <summary>One blit recorded by an image-effect context without a GPU: from where, to where, through what.</summary>
public readonly record struct ImageEffectPass(RenderTexture Source, RenderTexture Destination, Material? Material);
