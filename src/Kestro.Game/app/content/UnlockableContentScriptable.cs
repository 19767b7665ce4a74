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
    /// <summary>Degrees the icon's camera turns round the model (x, about the vertical) and looks down on it (y).</summary>
    public Vector2 iconAngles = new(-30f, 15f);

    public override string ToString() => name;
}
