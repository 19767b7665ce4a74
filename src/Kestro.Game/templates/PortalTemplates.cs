using Kestro.Engine;

namespace Kestro;

/// <summary>
/// The gates, built from primitives: two white posts, a translucent window between them in the operation's colour
/// (cool blue for the gates that add or multiply, warm red for those that take away or divide: the label above,
/// bold with a dark outline, says which), and a burst of the window's colour when the gate is taken. Three looks:
/// posts (classic), a framed arch (second) and a slim frame (third, unused by the versions played). The colour
/// gate is one tinted window on posts. Every trigger spans its window.
/// </summary>
public static class PortalTemplates
{
    /// <summary>Width and height of a gate's window, world units.</summary>
    public const float WindowWidth = 2.4f, WindowHeight = 2.2f;
    /// <summary>Height of a line of the label above the window, world units.</summary>
    public const float LabelSize = 1.15f;
    /// <summary>Size of the colour gate's symbol in the colour-blind mode, world units.</summary>
    public const float SymbolSize = 1.1f;
    const float PostRadius = 0.11f, LabelHeight = WindowHeight + 0.85f;

    public static readonly Color GoodWindow = new(0.30f, 0.62f, 1f, 0.45f);
    public static readonly Color BadWindow = new(1f, 0.33f, 0.30f, 0.45f);
    static readonly Color Post = new(0.96f, 0.97f, 1f);

    static readonly Mesh s_cube = Primitives.Cube();
    static readonly Mesh s_cylinder = Primitives.Cylinder(10);
    static readonly Mesh s_quad = Primitives.Quad();

    public static readonly Template MultiplicationPortal = new("MultiplicationPortal", () => BuildOperation(EOperationType.Multiplication));
    public static readonly Template DivisionPortal = new("DivisionPortal", () => BuildOperation(EOperationType.Division));
    public static readonly Template AdditionPortal = new("AdditionPortal", () => BuildOperation(EOperationType.Addition));
    public static readonly Template SubtractionPortal = new("SubtractionPortal", () => BuildOperation(EOperationType.Subtraction));
    public static readonly Template ColorPortal = new("ColorPortal", BuildColor);

    static bool IsGood(EOperationType operation) => operation is EOperationType.Multiplication or EOperationType.Addition;

    static GameObject BuildOperation(EOperationType operation)
    {
        var root = new GameObject(operation + "Portal");
        var windowColor = IsGood(operation) ? GoodWindow : BadWindow;
        var window = Window(root.transform, windowColor);
        AddTrigger(root);

        // Classic: two posts and the rich-text label.
        var classic = Child.Of(root.transform, "Classic");
        Posts(classic, Lit(Post));
        var label = Label(classic, "Label");
        label.richText = true;

        // Second look: posts under a lintel in the window's colour, with a plain label.
        var second = Child.Of(root.transform, "Second");
        var frame = Lit(windowColor.WithAlpha(1f));
        Posts(second, frame);
        Part(second, "Lintel", s_cube, frame, new Vector3(0f, WindowHeight + 0.08f, 0f), new Vector3(WindowWidth + 2f * PostRadius, 0.16f, 0.22f));
        var secondLabel = Label(second, "Label");
        second.gameObject.SetActive(false);

        // Third look: a slim frame with a plain label.
        var third = Child.Of(root.transform, "Third");
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            Part(third, "Side", s_cube, frame, new Vector3(x * WindowWidth, WindowHeight * 0.5f, 0f), new Vector3(0.08f, WindowHeight, 0.08f));
        var thirdLabel = Label(third, "Label");
        third.gameObject.SetActive(false);

        var portal = root.AddComponent<OperationPortal>();
        portal.m_operationType = operation;
        portal.m_versionArray = [classic.gameObject, second.gameObject, third.gameObject];
        portal.m_operationText = label;
        portal.m_operationTextsV2 = [secondLabel];
        portal.m_operationTextV3 = thirdLabel;
        portal.m_portalWindow = window;
        portal.m_portalWindowParticleSystem = Burst(root.transform, windowColor.WithAlpha(1f));
        return root;
    }

    static GameObject BuildColor()
    {
        var root = new GameObject("ColorPortal");
        var window = Window(root.transform, new Color(1f, 1f, 1f, 0.5f));
        AddTrigger(root);
        var classic = Child.Of(root.transform, "Classic");
        Posts(classic, Lit(Post));
        var second = Child.Of(root.transform, "Second");
        var glow = new Material(Shader.Unlit) { name = "ColorPortalGlow", color = Color.white };
        var top = Part(second, "Lintel", s_cube, glow, new Vector3(0f, WindowHeight + 0.06f, 0f), new Vector3(WindowWidth, 0.12f, 0.12f));
        second.gameObject.SetActive(false);
        ColorSymbol.Build(root.transform, new Vector3(0f, WindowHeight * 0.5f, -0.05f), SymbolSize);

        var portal = root.AddComponent<ColorPortal>();
        portal.m_versionArray = [classic.gameObject, second.gameObject];
        portal.m_renderer = [window, top];
        portal.m_particleSystems = [Burst(root.transform, Color.white)];
        return root;
    }

    static Material Lit(Color color) => new(Shader.Lit) { name = "Portal", color = color };

    static MeshRenderer Window(Transform root, Color color)
    {
        var material = new Material(Shader.Unlit) { name = "PortalWindow", color = color, doubleSided = true };
        return Part(root, "Window", s_quad, material, new Vector3(0f, WindowHeight * 0.5f, 0f), new Vector3(WindowWidth, WindowHeight, 1f));
    }

    static void AddTrigger(GameObject root)
    {
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(WindowWidth, WindowHeight, 0.4f);
        trigger.center = new Vector3(0f, WindowHeight * 0.5f, 0f);
    }

    static void Posts(Transform parent, Material material)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (WindowWidth * 0.5f + PostRadius);
            Part(parent, "Post", s_cylinder, material, new Vector3(x, WindowHeight * 0.5f + 0.1f, 0f), new Vector3(2f * PostRadius, WindowHeight * 0.5f + 0.1f, 2f * PostRadius));
            Part(parent, "Cap", s_cylinder, material, new Vector3(x, 0.05f, 0f), new Vector3(4f * PostRadius, 0.05f, 4f * PostRadius));
        }
    }

    static WorldText Label(Transform parent, string name) => WorldLabel.Create(parent, name, new Vector3(0f, LabelHeight, 0f), LabelSize, outlineWidth: 0.07f);

    static ParticleSystem Burst(Transform root, Color color)
    {
        var node = Child.Of(root, "Burst", new Vector3(0f, WindowHeight * 0.5f, 0f));
        var ps = node.gameObject.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.bursts = [new ParticleBurst(0f, 28)];
        ps.startLifetime = 0.7f;
        ps.startSpeed = 4.5f;
        ps.startSize = 0.16f;
        ps.shapeAngle = 80f;
        ps.shapeRadius = 0.9f;
        ps.gravityModifier = 0.6f;
        ps.startColor = color;
        ps.maxParticles = 28;
        return ps;
    }

    static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale)
        => CharacterTemplate.Part(parent, name, mesh, material, localPosition, localScale);
}
