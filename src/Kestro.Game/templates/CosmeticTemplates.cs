using Kestro.Engine;

namespace Kestro;

/// <summary>The default cosmetic items every player owns: a cap for the leader and a pair of sneakers.</summary>
public static class CosmeticTemplates
{
    static readonly Mesh s_round = Primitives.Cylinder(10);
    static readonly Mesh s_dome = Primitives.Sphere(8, 4);
    static readonly Mesh s_cube = Primitives.Cube();

    static Material? s_cap, s_brim, s_shoe;
    static Material CapMaterial => s_cap ??= new Material(Shader.Lit) { name = "Cap", color = Color.FromHex("#F4F1E8") };
    static Material BrimMaterial => s_brim ??= new Material(Shader.Lit) { name = "CapBrim", color = Color.FromHex("#2B2F3A") };
    static Material ShoeMaterial => s_shoe ??= new Material(Shader.Lit) { name = "Sneaker", color = Color.FromHex("#2B2F3A") };

    /// <summary>A rounded cap with a dark peak pointing forward; sits on the hat anchor at the top of the head.</summary>
    public static readonly Template Cap = new("Cap", () =>
    {
        var root = new GameObject("Cap");
        CharacterTemplate.Part(root.transform, "Crown", s_dome, CapMaterial, new Vector3(0f, -0.02f, 0f), new Vector3(0.33f, 0.2f, 0.33f));
        CharacterTemplate.Part(root.transform, "Peak", s_round, BrimMaterial, new Vector3(0f, -0.06f, 0.13f), new Vector3(0.22f, 0.012f, 0.18f));
        return root;
    });

    /// <summary>One sneaker, toe forward, at the foot of a leg.</summary>
    public static readonly Template Sneaker = new("Sneaker", () =>
    {
        // One node: every member wears two.
        var root = new GameObject("Sneaker");
        root.transform.localPosition = new Vector3(0f, 0.02f, 0.03f);
        root.transform.localScale = new Vector3(0.11f, 0.07f, 0.19f);
        root.AddComponent<MeshFilter>().sharedMesh = s_cube;
        root.AddComponent<MeshRenderer>().sharedMaterial = ShoeMaterial;
        return root;
    });

    public static UnlockableContentScriptable[] DefaultHats() =>
        [new UnlockableContentScriptable { name = "Cap", contentType = UnlockableContentType.HAT, claimType = ClaimType.Shop, contentToLoad = Cap }];

    public static UnlockableContentScriptable[] DefaultShoes() =>
        [new UnlockableContentScriptable { name = "Sneakers", contentType = UnlockableContentType.SHOES, claimType = ClaimType.Shop, contentToLoad = Sneaker }];
}
