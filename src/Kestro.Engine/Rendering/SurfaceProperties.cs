namespace Kestro.Engine;

/// <summary>What the host's shader reads for one renderer, resolved from its block, material, the globals and the shader.</summary>
public readonly record struct SurfaceProperties(Color color, Texture2D? mainTexture, float highlightAmount, Color highlightColor, bool doubleSided, bool lit);
