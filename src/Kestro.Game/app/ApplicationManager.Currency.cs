namespace Kestro;

// Gems (soft) and the second currency. No lower bound: removal wraps, so callers check the balance first.
public sealed partial class ApplicationManager
{
    public static void AddSoftCurrency(ulong value)
    {
        ulong old = datas.softCurrency;
        datas.softCurrency = old + value;
        SaveGameDatas();
        onSoftChange?.Invoke(old, datas.softCurrency);
    }

    public static void RemoveSoftCurrency(ulong value)
    {
        ulong old = datas.softCurrency;
        datas.softCurrency = old - value;
        SaveGameDatas();
        onSoftChange?.Invoke(old, datas.softCurrency);
    }

    public static void AddHardCurrency(ulong value)
    {
        ulong old = datas.hardCurrency;
        datas.hardCurrency = old + value;
        SaveGameDatas();
        onHardChange?.Invoke(old, datas.hardCurrency);
    }

    public static void RemoveHardCurrency(ulong value)
    {
        ulong old = datas.hardCurrency;
        datas.hardCurrency = old - value;
        SaveGameDatas();
        onHardChange?.Invoke(old, datas.hardCurrency);
    }
}
