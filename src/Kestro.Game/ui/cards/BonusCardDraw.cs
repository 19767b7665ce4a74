using Kestro.Engine;
using Random = Kestro.Engine.Random;

namespace Kestro;

/// <summary>
/// The three cards' rewards, drawn once a card is picked: the picked one by the two configured chances (the item,
/// else the big gems, else the small gems), the others the two rewards left, one of them chosen uniformly. With
/// no item to offer, its place holds big gems.
/// </summary>
public static class BonusCardDraw
{
    public readonly record struct Reward(BonusCard.ECardRewardType type, int gemValue);

    public static Reward[] Draw(int picked, int cardCount, bool hasItem, float itemDropRate, float bestGemDropRate, int[]? bigValues, int[]? smallValues)
    {
        if (picked < 0 || picked >= cardCount) throw new ArgumentOutOfRangeException(nameof(picked), picked, $"a card from 0 to {cardCount - 1}");
        var others = new List<int>(cardCount - 1);
        for (int i = 0; i < cardCount; i++)
            if (i != picked) others.Add(i);
        var rewards = new Reward[cardCount];

        float r = Random.value;
        if (r <= itemDropRate)
        {
            rewards[picked] = hasItem ? Item : Big(bigValues);
            Deal(Big(bigValues), Small(smallValues));
        }
        else if ((r = Random.value) <= bestGemDropRate)
        {
            rewards[picked] = Big(bigValues);
            Deal(Small(smallValues), hasItem ? Item : Big(bigValues));
        }
        else
        {
            rewards[picked] = Small(smallValues);
            Deal(Big(bigValues), hasItem ? Item : Big(bigValues));
        }
        Log.Debug($"[BonusCards] picked {picked}, last draw {r}: {string.Join(", ", rewards)}");
        return rewards;

        // A uniformly chosen other card gets the first reward, the last card the second.
        void Deal(Reward chosen, Reward last)
        {
            int j = Random.Range(0, others.Count);
            rewards[others[j]] = chosen;
            others.RemoveAt(j);
            foreach (int i in others) rewards[i] = last;
        }
    }

    static Reward Item => new(BonusCard.ECardRewardType.ITEM, 0);

    static Reward Big(int[]? values) => new(BonusCard.ECardRewardType.GEMS, Pick(values, "bonusCardGemBigRewardAvailableArray"));

    static Reward Small(int[]? values) => new(BonusCard.ECardRewardType.SMALLGEMS, Pick(values, "bonusCardGemSmallRewardAvailableArray"));

    static int Pick(int[]? values, string name)
    {
        if (values == null || values.Length == 0) throw new InvalidOperationException($"{name} needs at least one gem amount");
        return values[Random.Range(0, values.Length)];
    }
}
