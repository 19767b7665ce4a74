using Kestro.Engine;

namespace Kestro;

/// <summary>One cosmetic item: what the screens show and the model it attaches.</summary>
public sealed class UnlockableContentScriptable
{
    public string name = "";
    public Sprite? icon;
    public UnlockableContentType contentType;
    public ClaimType claimType;
    /// <summary>The model attached when the item is worn (a hat or a shoe on each member, the finisher's cannon).</summary>
    public Template? contentToLoad;

    public override string ToString() => name;
}
