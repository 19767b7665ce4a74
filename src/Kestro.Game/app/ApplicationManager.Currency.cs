using Kestro.Engine;

namespace Kestro;

// Gems (soft) and the second currency. Callers check the balance before removing; a removal past it
// stops at zero (and is logged) rather than wrapping round to an enormous balance.
public sealed partial class ApplicationManager
{
    public static void AddSoftCurrency(ulong value)
    {
        ulong old = datas.softCurrency;
        datas.softCurrency = SavedCount.Add(old, value);
        SaveGameDatas();
        onSoftChange?.Invoke(old, datas.softCurrency);
    }

    public static void RemoveSoftCurrency(ulong value)
    {
        ulong old = datas.softCurrency;
        datas.softCurrency = Subtract(old, value, "soft");
        SaveGameDatas();
        onSoftChange?.Invoke(old, datas.softCurrency);
    }

    public static void AddHardCurrency(ulong value)
    {
        ulong old = datas.hardCurrency;
        datas.hardCurrency = SavedCount.Add(old, value);
        SaveGameDatas();
        onHardChange?.Invoke(old, datas.hardCurrency);
    }

    public static void RemoveHardCurrency(ulong value)
    {
        ulong old = datas.hardCurrency;
        datas.hardCurrency = Subtract(old, value, "hard");
        SaveGameDatas();
        onHardChange?.Invoke(old, datas.hardCurrency);
    }

    static ulong Subtract(ulong balance, ulong value, string currency)
    {
        if (value <= balance) return balance - value;
        Log.Error($"[KESTRO] removing {value} {currency} currency from a balance of {balance}; the balance stops at 0");
        return 0;
    }
}
