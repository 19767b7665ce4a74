using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Wires the templates and materials built in code into the asset catalogue: the one place that says which
/// template fills which slot. The game's start-up and the test fixtures both begin from it; the skins come from their
/// files (<see cref="SkinFile"/>).
/// </summary>
public static class GameTemplates
{
    /// <summary>Fills the template and material slots of <paramref name="assets"/> and returns it.</summary>
    public static GameAssets Wire(GameAssets assets)
    {
        assets.baseLevel = LevelTemplate.BaseLevel;
        assets.characterPrefab = CharacterTemplate.Character;
        ElementKinds.Wire(assets);
        assets.enemyPackFinisherPrefab = EnemyPackFinisherTemplate.EnemyPackFinisher;
        assets.crowdPushPillow = WaitingCrowdTemplates.CrowdPushPillow;
        assets.waterMaterialArray = WaterTemplates.Materials();
        assets.meleeRagdollPrefab = RagdollTemplates.MeleeRagdoll;
        assets.humanoidBulletPrefab = RagdollTemplates.HumanoidBullet;
        assets.gemPrefab = FinisherTemplates.GemTemplate;
        assets.foamSplashParticle = FinisherTemplates.FoamSplash;
        assets.fatGemDestroy = FinisherTemplates.FatGemDestroy;
        assets.castlePartPrefabs = [.. CastleTemplates.Parts];
        assets.SetupCastleParts();
        // Grey-blue asphalt in variant 0, a warm sandy grey in the others.
        assets.groundMaterials = [TrackTemplates.GroundMaterial("Ground0", new Color(0.94f, 0.97f, 1f)), TrackTemplates.GroundMaterial("Ground1", new Color(1f, 0.91f, 0.78f))];
        // Every kind of label: League Spartan Bold at font index 0, its Black weight at 1.
        string[] fonts = [Text.DefaultFont, "LeagueSpartan-Black"];
        assets.fontSets = [.. Enum.GetValues<FontChanger.FontType>().Select(_ => new FontSet { fonts = fonts, richFonts = fonts })];
        return assets;
    }
}
