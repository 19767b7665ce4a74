namespace Kestro;

/// <summary>Where the banner ad sits.</summary>
public enum Banner { None = 0, Bottom = 1, Top = 2 }
