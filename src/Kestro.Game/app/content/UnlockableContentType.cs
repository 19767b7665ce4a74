namespace Kestro;

/// <summary>The kinds of cosmetic item; each has its own content array and equipped index.</summary>
public enum UnlockableContentType
{
    HAT = 0,
    SHOES = 1,
    CANNON = 2,
    FX = 3,
}
