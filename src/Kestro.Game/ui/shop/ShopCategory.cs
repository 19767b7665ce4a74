namespace Kestro;

/// <summary>
/// One category of the shop as its pages show it: the classic list (Shop items, then Mission, then Tournament, each in
/// content order) in a grid of a page's size, and the video (RV) list two to a page above it.
/// </summary>
public sealed class ShopCategory
{
    /// <summary>Video items shown on one page.</summary>
    public const int RvPerPage = 2;

    public readonly List<UnlockableContentScriptable> classic = new();
    public readonly List<UnlockableContentScriptable> rv = new();
    public readonly int pageCount;

    public ShopCategory(UnlockableContentScriptable[] items, int btnCountPerPage)
    {
        foreach (var claim in (ReadOnlySpan<ClaimType>)[ClaimType.Shop, ClaimType.Mission, ClaimType.Tournament])
            foreach (var item in items)
                if (item.claimType == claim) classic.Add(item);
        foreach (var item in items)
            if (item.claimType == ClaimType.RV) rv.Add(item);
        pageCount = PageCount(rv.Count, classic.Count, btnCountPerPage);
    }

    public static int PageCount(int rvCount, int classicCount, int btnCountPerPage)
        => Math.Max((rvCount + RvPerPage - 1) / RvPerPage, (classicCount + btnCountPerPage - 1) / btnCountPerPage);

    /// <summary>The page of the classic list that shows entry <paramref name="classicIndex"/>.</summary>
    public static int PageOf(int classicIndex, int btnCountPerPage) => classicIndex / btnCountPerPage;
}
