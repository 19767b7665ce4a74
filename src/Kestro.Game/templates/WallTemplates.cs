using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The breakable wall, built from primitives: bricks in a warm brick orange laid by the wall itself, its power in
/// big white figures with a dark outline above them, a trigger across the wall's front, a blocker that stops the
/// crowd once it arrives, two side blockers that close in on the wall's edges and a floor for the loose bricks.
/// </summary>
public static class WallTemplates
{
    /// <summary>One brick: 1 wide, half as high and deep (the wall reads the width from here).</summary>
    public static readonly Vector3 BrickScale = new(1f, 0.5f, 0.5f);
    /// <summary>About a kilogram: the configured break forces are sized for it.</summary>
    public const float BrickMass = 1f;
    const int LineCount = 5;
    const float Spacing = 0.05f;
    const float WallHeight = LineCount * (0.5f + Spacing);
    /// <summary>
    /// The blockers reach deep below the road and are thick: a member held upright and level in a fight must only
    /// ever be pushed out sideways or back (pushed out up or down, its locked solver divides by zero).
    /// </summary>
    const float BlockerBottom = -2f;
    const float BlockerHeight = WallHeight - BlockerBottom;
    const float BlockerDepth = 1.5f;

    static readonly Mesh s_cube = Primitives.Cube();
    static Material? s_brick;
    static Material BrickMaterial => s_brick ??= new Material(Shader.Lit) { name = "Brick", color = new Color(0.85f, 0.42f, 0.24f) };

    public static readonly Template Brick = new("Brick", BuildBrick);
    public static readonly Template BreakableWall = new("BreakableWall", BuildWall);

    static GameObject BuildBrick()
    {
        var root = new GameObject("Brick") { layer = Debris.Layer };
        root.transform.localScale = BrickScale;
        // The wall lays each brick at its line's height: the brick sits on that point rather than round it.
        CharacterTemplate.Part(root.transform, "Mesh", s_cube, BrickMaterial, new Vector3(0f, 0.5f, 0f), Vector3.One);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = BrickMass;
        root.AddComponent<BoxCollider>().center = new Vector3(0f, 0.5f, 0f);
        return root;
    }

    static GameObject BuildWall()
    {
        var root = new GameObject("BreakableWall");
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1f, WallHeight, 0.8f);
        trigger.center = new Vector3(0f, WallHeight * 0.5f, -0.3f);

        var blocker = Child.Of(root.transform, "Blocker", new Vector3(0f, BlockerBottom + BlockerHeight * 0.5f, BlockerDepth * 0.5f - 0.25f));
        var blockerBox = blocker.gameObject.AddComponent<BoxCollider>();
        blockerBox.size = new Vector3(7f, BlockerHeight, BlockerDepth);
        blocker.gameObject.SetActive(false);

        var sides = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            var side = Child.Of(root.transform, i == 0 ? "SideBlockerLeft" : "SideBlockerRight", new Vector3(0f, BlockerBottom + BlockerHeight * 0.5f, -1.5f));
            side.gameObject.AddComponent<BoxCollider>().size = new Vector3(0.6f, BlockerHeight, 3f);
            side.gameObject.SetActive(false);
            sides[i] = side;
        }

        // Thrown forward, the bricks land within a few units ahead.
        var floor = Debris.Floor(root.transform, back: 2f, front: 10f);

        var label = WorldLabel.Create(root.transform, "Counter", new Vector3(0f, WallHeight + 0.75f, 0f), 1.3f);
        var counter = label.transform;

        var wall = root.AddComponent<BreakableWallTrap>();
        wall.m_brickPrefab = Brick;
        wall.m_brickWidth = BrickScale.X;
        wall.m_brickHeight = BrickScale.Y;
        wall.m_spacing = Spacing;
        wall.m_lineCount = LineCount;
        wall.m_counterText = label;
        wall.m_counterTfm = counter;
        wall.m_blocCollider = blocker.gameObject;
        wall.m_triggerCollider = trigger;
        wall.m_invisibleWallArray = sides;
        wall.m_debrisFloor = floor;
        // A quick shove back and a slower settle.
        wall.m_damageCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 8f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0f));
        return root;
    }
}
