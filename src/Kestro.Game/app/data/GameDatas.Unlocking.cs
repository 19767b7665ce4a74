using Random = Kestro.Engine.Random;

namespace Kestro;

// Ownership of cosmetic items and the random choice of one not yet owned. Only Shop items are handed out at random.
public sealed partial class GameDatas
{
    static readonly UnlockableContentType[] s_kinds = [UnlockableContentType.HAT, UnlockableContentType.SHOES, UnlockableContentType.CANNON, UnlockableContentType.FX];

    /// <summary>The owned indices of the kind, in unlock order.</summary>
    public List<int> GetUnlockableContentSaveArray(UnlockableContentType type) => type switch
    {
        UnlockableContentType.SHOES => unlockedWheels,
        UnlockableContentType.CANNON => unlockedFlags,
        UnlockableContentType.FX => unlockedFxs,
        _ => unlockedBodies,
    };

    /// <summary>The item's index in the array of its kind; −1 when it is not there.</summary>
    public int GetContentIndex(UnlockableContentScriptable item) => Array.IndexOf(GetUnlockableContentArray(item.contentType), item);

    public bool IsContentUnlocked(UnlockableContentType type, int index) => GetUnlockableContentSaveArray(type).Contains(index);

    /// <summary>The same answer whatever the claim type: owning does not depend on how the item was obtained.</summary>
    public bool IsContentUnlocked(UnlockableContentType type, int index, ClaimType claimType) => IsContentUnlocked(type, index);

    public bool IsContentUnlocked(UnlockableContentScriptable item) => IsContentUnlocked(item.contentType, GetContentIndex(item));

    /// <summary>Adds the index to the owned list; false when it was owned already. The caller marks the change.</summary>
    public bool UnlockContent(UnlockableContentType type, int index)
    {
        var owned = GetUnlockableContentSaveArray(type);
        if (owned.Contains(index)) return false;
        owned.Add(index);
        return true;
    }

    public bool UnlockContent(UnlockableContentScriptable item) => UnlockContent(item.contentType, GetContentIndex(item));

    /// <summary>Unlocks a random Shop item of the kind not owned yet and returns it (the shop's random purchase); the caller marks the change.</summary>
    public UnlockableContentScriptable UnlockRandomUnlockableContent(UnlockableContentType type, int remainingCount)
    {
        var (item, index) = SelectRandomUnlockableContent(type, remainingCount);
        UnlockContent(type, index);
        return item;
    }

    bool IsRandomlyUnlockable(UnlockableContentType type, int index)
        => GetUnlockableContentArray(type)[index].claimType == ClaimType.Shop && !IsContentUnlocked(type, index);

    /// <summary>Shop items of the kind not owned yet.</summary>
    public int RandomUnlockableContentRemainingCount(UnlockableContentType type)
    {
        int count = 0, n = GetUnlockableContentArray(type).Length;
        for (int i = 0; i < n; i++)
            if (IsRandomlyUnlockable(type, i)) count++;
        return count;
    }

    public bool HasRandomUnlockableContentRemaining()
    {
        foreach (var kind in s_kinds)
            if (RandomUnlockableContentRemainingCount(kind) > 0) return true;
        return false;
    }

    /// <summary>
    /// A kind chosen uniformly among those with an item left, then an item of it; callers check
    /// <see cref="HasRandomUnlockableContentRemaining"/> first.
    /// </summary>
    public UnlockableContentScriptable SelectRandomUnlockableContent()
    {
        Span<UnlockableContentType> kinds = stackalloc UnlockableContentType[s_kinds.Length];
        int n = 0;
        foreach (var kind in s_kinds)
            if (RandomUnlockableContentRemainingCount(kind) > 0) kinds[n++] = kind;
        if (n == 0) throw new InvalidOperationException("no cosmetic item is left to hand out");
        return SelectRandomUnlockableContent(kinds[Random.Range(0, n)], 0).item;
    }

    /// <summary>A uniformly chosen Shop item of the kind not owned yet; <paramref name="remainingCount"/> 0 counts them here.</summary>
    public (UnlockableContentScriptable item, int index) SelectRandomUnlockableContent(UnlockableContentType type, int remainingCount)
    {
        if (remainingCount == 0) remainingCount = RandomUnlockableContentRemainingCount(type);
        return NthRandomlyUnlockable(type, Random.Range(0, remainingCount));
    }

    /// <summary>The <paramref name="r"/>-th (from 0) Shop item of the kind not owned yet, with its index.</summary>
    public (UnlockableContentScriptable item, int index) NthRandomlyUnlockable(UnlockableContentType type, int r)
    {
        var array = GetUnlockableContentArray(type);
        for (int index = 0; index < array.Length; index++)
        {
            if (!IsRandomlyUnlockable(type, index)) continue;
            if (r-- == 0) return (array[index], index);
        }
        throw new InvalidOperationException($"no {type} item is left to hand out");
    }

    /// <summary>The gems the shop asks for the next random unlock of the kind: the first (only the default owned) costs less.</summary>
    public int RandomUnlockPrice(UnlockableContentType type, GameSettings settings)
        => GetUnlockableContentSaveArray(type).Count < 2 ? settings.firstBuyPrice : settings.classicBuyPrice;

    /// <summary>The gems, counted as a 32-bit number as prices are, reach <paramref name="price"/>.</summary>
    public bool CanAfford(int price) => (int)Math.Min(softCurrency, int.MaxValue) >= price;
}
