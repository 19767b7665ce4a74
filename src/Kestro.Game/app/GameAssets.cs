using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The catalogue of what the game builds from: the level template and level lists, element templates,
/// patterns, materials and castle parts. Start-up fills what exists; each system's issue fills its own slots.
/// </summary>
public sealed class GameAssets
{
    public AudioMixer audioMixer = new();

    /// <summary>The template every level is created from (root holds the <see cref="Level"/>).</summary>
    public Template? baseLevel;

    // Level lists; which one plays depends on the gameplay variant (see GameManager.LevelInfos).
    public LevelInfo[] alternateLevelInfos = [];
    public LevelInfo[] newAlternateLevelInfos = [];
    public LevelInfo[] levelV2Infos = [];
    public LevelInfo[] levelV5Infos = [];
    public LevelInfo[] captureLevelInfos = [];
    public LevelInfo[] captureLevelV2Infos = [];

    /// <summary>The level list gameplay variant <paramref name="variant"/> plays, with or without the new levels; a reference, so a host can swap it.</summary>
    public ref LevelInfo[] LevelList(int variant, bool newLevels)
    {
        if (variant < 2) return ref newLevels ? ref newAlternateLevelInfos : ref alternateLevelInfos;
        return ref newLevels ? ref levelV5Infos : ref levelV2Infos;
    }

    // Cosmetic items of each kind; the order is the item index the save data refers to.
    public UnlockableContentScriptable[] unlockableHatScriptableArray = [];
    public UnlockableContentScriptable[] unlockableShoesScriptableArray = [];
    public UnlockableContentScriptable[] unlockableCannonScriptableArray = [];
    public UnlockableContentScriptable[] unlockableFxScriptableArray = [];

    /// <summary>
    /// Each element kind's templates, filled from the kinds' table: most kinds have one, the turning platforms and the
    /// big colour areas several, picked by the record's value.
    /// </summary>
    public readonly Dictionary<GamePlayElementType, Template[]> elementTemplates = new();

    /// <summary>The templates of <paramref name="kind"/>; an error naming the kind when the catalogue has none.</summary>
    public Template[] TemplatesOf(GamePlayElementType kind)
        => elementTemplates.TryGetValue(kind, out var templates) && templates.Length > 0 ? templates : throw new InvalidOperationException($"the asset catalogue has no template for {kind}");

    /// <summary>The (first) template of <paramref name="kind"/>; an error naming the kind when the catalogue has none.</summary>
    public Template TemplateOf(GamePlayElementType kind) => TemplatesOf(kind)[0];

    /// <summary>The enemy pack that ends a level of gameplay variant 2 in place of the castle.</summary>
    public Template? enemyPackFinisherPrefab;

    // Materials: the ground's two live materials take their colour (and texture) from an entry of groundMaterials.
    public Material groundMaterial = new(Shader.Lit) { name = "Ground" };
    public Material groundNoTexMaterial = new(Shader.Lit) { name = "GroundNoTex" };
    public Material[] groundMaterials = [];
    /// <summary>The sea's material in gameplay variant 0, then in the others.</summary>
    public Material[] waterMaterialArray = [];

    /// <summary>The palettes of <see cref="ColorCollection"/>, indexed by <see cref="ColorPreset"/> (content/config/palette.json).</summary>
    public Gradient[] colorsV1 = [];
    public Gradient[] colorsV2 = [];
    public Gradient[] colorsColorBlind = [];

    // Crowd, finisher and effects templates
    public Template? characterPrefab;
    public Template? crowdPushPillow;
    public Template? humanoidBulletPrefab;
    public Template? meleeRagdollPrefab;
    public Template? foamSplashParticle;
    public Template? gemPrefab;
    public Template? fatGemDestroy;
    public Template? gemDrop;

    /// <summary>The castles, in the order the finisher brings them down (content/castles).</summary>
    public Template[] finisherStructureArray = [];

    /// <summary>Castle part templates; <see cref="castlePartPrefabDictionary"/> finds them by name.</summary>
    public List<Template> castlePartPrefabs = new();
    public readonly Dictionary<string, Template> castlePartPrefabDictionary = new();

    /// <summary>The font sets of the labels' kinds, by kind number; <see cref="GetFontFromType"/> reads them.</summary>
    public FontSet[] fontSets = [];

    /// <summary>The font set of the label kind <paramref name="type"/>; null for a kind without one.</summary>
    public FontSet? GetFontFromType(int type) => (uint)type < (uint)fontSets.Length ? fontSets[type] : null;

    /// <summary>Rebuilds the name lookup of the castle parts; a later template of a name replaces an earlier one.</summary>
    public void SetupCastleParts()
    {
        castlePartPrefabDictionary.Clear();
        foreach (var part in castlePartPrefabs) castlePartPrefabDictionary[part.Name] = part;
    }
}
