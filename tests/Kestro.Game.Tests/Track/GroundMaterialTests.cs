/*
 * Checks the ground materials of the shipped content, both as assets and on the road of a booted
 * game. The first test passes the shipped presets into a CrowdFixture and follows the chosen one
 * to the road's renderer; the others load the content alone and measure tints and texture pixels.
 */
using Kestro.Engine;
using Kestro.Game.Tests.Crowd;
using Kestro.Scene;

namespace Kestro.Game.Tests.Track;

public class GroundMaterialTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void The_road_draws_with_the_ground_preset_of_its_variant(int version, int preset)
    {
        var shipped = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path }).assets.groundMaterials;
        // The shipped presets replace the fixture's own during configuration, so that the boot
        // picks from them; variants 1 and 2 share preset 1.
        using var f = new CrowdFixture().Boot(version, configure: c => c.assets.groundMaterials = shipped);
        var road = f.level.transform.Find("Road")!.GetComponent<MeshRenderer>()!;
        Assert.Same(ApplicationManager.assets.groundMaterial, road.sharedMaterial);
        Assert.Equal(shipped[preset].GetColor("_Color"), road.sharedMaterial!.GetColor("_Color"));
        Assert.Same(shipped[preset].GetTexture("_MainTex"), road.sharedMaterial.GetTexture("_MainTex"));
    }

    [Fact]
    public void The_two_shipped_ground_presets_differ_at_a_glance()
    {
        var shipped = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path }).assets.groundMaterials;
        Assert.Equal(2, shipped.Length);
        Color a = shipped[0].GetColor("_Color"), b = shipped[1].GetColor("_Color");
        // Sums the differences of the three channels: a shift of 0.07 in each gives 0.21 and just
        // passes.
        float difference = MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
        Assert.True(difference > 0.2f, $"{a} and {b} differ by {difference}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_shipped_ground_preset_is_light_asphalt_with_faint_lane_stripes(int preset)
    {
        var ground = GameBoot.LoadContent(new GameOptions { contentPath = ShippedContent.path }).assets.groundMaterials[preset];
        var texture = ground.GetTexture("_MainTex")!;
        // Both start at the far end of the range, so the first pixel sets them. A flat texture
        // ends with a spread of 0 and fails the lower bound below.
        float darkest = 1f, brightest = 0f;
        for (int y = 0; y < texture.height; y++)
            for (int x = 0; x < texture.width; x++)
            {
                var c = texture.GetPixel(x, y);
                float v = (c.r + c.g + c.b) / 3f;
                darkest = MathF.Min(darkest, v);
                brightest = MathF.Max(brightest, v);
            }
        // The stripes show, but only just.
        Assert.InRange(brightest - darkest, 0.01f, 0.06f);
        // The preset tints the whole road, kerbs too: a light tint keeps the asphalt light and the kerbs white.
        var tint = ground.GetColor("_Color");
        // The weakest channel decides, so a strongly coloured tint fails even when its other
        // channels are bright.
        Assert.True(MathF.Min(tint.r, MathF.Min(tint.g, tint.b)) >= 0.75f, $"tint {tint}");
    }
}
