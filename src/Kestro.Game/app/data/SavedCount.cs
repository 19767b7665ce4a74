namespace Kestro;

/// <summary>Arithmetic of the saved counters: they stop at their largest value, where wrapping would turn a long
/// player's level count negative or a full purse to nothing.</summary>
public static class SavedCount
{
    public static int Next(int count) => count == int.MaxValue ? count : count + 1;
    public static uint Next(uint count) => count == uint.MaxValue ? count : count + 1;
    public static ulong Add(ulong balance, ulong amount) => amount > ulong.MaxValue - balance ? ulong.MaxValue : balance + amount;
}
