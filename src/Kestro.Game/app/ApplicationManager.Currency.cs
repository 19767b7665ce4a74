using Kestro.Engine;

namespace Kestro;

// Gems. Callers check the balance before removing; a removal past it stops at zero (and is logged) rather than
// wrapping round to an enormous balance. The save keeps a second currency that nothing earns or spends.
public sealed partial class ApplicationManager
{
    public static void AddSoftCurrency(ulong value) => SetSoftCurrency(SavedCount.Add(datas.softCurrency, value));

    public static void RemoveSoftCurrency(ulong value)
    {
        ulong balance = datas.softCurrency;
        if (value > balance) Log.Error($"[KESTRO] removing {value} soft currency from a balance of {balance}; the balance stops at 0");
        SetSoftCurrency(value <= balance ? balance - value : 0);
    }

    static void SetSoftCurrency(ulong balance)
    {
        ulong old = datas.softCurrency;
        datas.softCurrency = balance;
        SaveGameDatas();
        onSoftChange?.Invoke(old, datas.softCurrency);
    }
}
