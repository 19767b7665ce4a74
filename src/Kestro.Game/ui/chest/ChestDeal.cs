using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// What the chest room's chests hold for one visit: the best reward in one chest at a uniformly drawn place, and
/// in each of the others a small gem amount drawn from the configured list without repetition.
/// </summary>
public static class ChestDeal
{
    public const int ChestCount = GameSettings.ChestCount;

    /// <summary>The best chest's index and each chest's small amount (0 at the best chest).</summary>
    public static (int bestIndex, int[] amounts) Deal(IReadOnlyList<int>? smallAmounts, int chestCount = ChestCount)
    {
        int needed = chestCount - 1;
        if (smallAmounts == null || smallAmounts.Count < needed)
            throw new InvalidOperationException($"chestSmallCoinsGainArray needs at least {needed} gem amounts for {chestCount} chests, not {smallAmounts?.Count ?? 0}");
        var working = new List<int>(smallAmounts);
        int best = Random.Range(0, chestCount);
        var amounts = new int[chestCount];
        for (int i = 0; i < chestCount; i++)
        {
            if (i == best) continue;
            int pick = Random.Range(0, working.Count);
            amounts[i] = working[pick];
            working.RemoveAt(pick);
        }
        return (best, amounts);
    }
}
