namespace Kestro;

/// <summary>How an item is obtained; only <see cref="Shop"/> items are handed out at random.</summary>
public enum ClaimType
{
    Shop = 0,
    RV = 1,
    Tournament = 2,
    Mission = 3,
}
