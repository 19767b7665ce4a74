namespace Kestro;

// Lookups and equipping of cosmetic items. An unknown kind falls back to hats.
public sealed partial class GameDatas
{
    /// <summary>Raised with the newly equipped item on every equip, also of the item already worn.</summary>
    public static event Action<UnlockableContentScriptable>? onEquipUnlockableContentAction;

    public UnlockableContentScriptable[] GetUnlockableContentArray(UnlockableContentType type)
    {
        var assets = ApplicationManager.assets;
        return type switch
        {
            UnlockableContentType.SHOES => assets.unlockableShoesScriptableArray,
            UnlockableContentType.CANNON => assets.unlockableCannonScriptableArray,
            UnlockableContentType.FX => assets.unlockableFxScriptableArray,
            _ => assets.unlockableHatScriptableArray,
        };
    }

    public UnlockableContentScriptable GetUnlockableContent(UnlockableContentType type, int index) => GetUnlockableContentArray(type)[index];

    int SelectedIndex(UnlockableContentType type) => type switch
    {
        UnlockableContentType.SHOES => m_savedDatas.selectedShoe,
        UnlockableContentType.CANNON => m_savedDatas.selectedCannon,
        UnlockableContentType.FX => m_savedDatas.selectedFx,
        _ => m_savedDatas.selectedHat,
    };

    /// <summary>The equipped item of the kind, or null when the kind has no item at that index.</summary>
    public UnlockableContentScriptable? GetCurrentUnlockableContent(UnlockableContentType type)
    {
        var array = GetUnlockableContentArray(type);
        int index = SelectedIndex(type);
        return (uint)index < (uint)array.Length ? array[index] : null;
    }

    /// <summary>Equips item <paramref name="index"/> of the kind (marks the data changed) and announces it.</summary>
    public void SetCurrentUnlockableContent(UnlockableContentType type, int index)
    {
        switch (type)
        {
            case UnlockableContentType.SHOES: m_savedDatas.selectedShoe = index; break;
            case UnlockableContentType.CANNON: m_savedDatas.selectedCannon = index; break;
            case UnlockableContentType.FX: m_savedDatas.selectedFx = index; break;
            default: m_savedDatas.selectedHat = index; break;
        }
        dirty = true;
        GameplayTrace.Event("equip").Field("kind", type.ToString()).Field("index", index).Write();
        onEquipUnlockableContentAction?.Invoke(GetUnlockableContent(type, index));
    }

    /// <summary>Equips <paramref name="item"/> by its kind and its index in that kind's array.</summary>
    public void SetCurrentUnlockableContent(UnlockableContentScriptable item) => SetCurrentUnlockableContent(item.contentType, GetContentIndex(item));
}
