using Kestro.Engine;

namespace Kestro;

/// <summary>
/// How the bot gets past the traps ahead, as a player who has watched them would: for each lateral offset it
/// could take, it runs the crowd's members down the road (each on the leader's path, later the further back it
/// is) and asks every lethal part where it will be when they get there (the traps' own forecasts). It heads for
/// the offset that costs the fewest members, of equals the one nearest where it wanted to go (the best gate).
/// A mine costs the members within its blast only on an offset where one of them would touch it.
/// </summary>
public sealed class TrapAvoidance
{
    /// <summary>Road units ahead of the leader the bot looks at traps: some 2.5 s at the run speed.</summary>
    const float LookAhead = 30f;
    /// <summary>Road units behind the leader a trap still counts: the crowd's tail is passing it.</summary>
    const float LookBehind = 7f;
    /// <summary>Traps this close behind the next one are passed on the same line; those further on get their own choice.</summary>
    const float Cluster = 3f;
    const float LaneStep = 0.25f;
    /// <summary>Seconds between two looks at a member's run past a trap.</summary>
    const float TimeStep = 1f / 40f;
    /// <summary>Room kept beyond a member's collider, road units.</summary>
    const float Slack = 0.03f;
    /// <summary>Road units a member's collider reaches from its centre at most (a leader's, with room to spare).</summary>
    const float MemberReachAtMost = 0.5f;
    /// <summary>Road units per second the crowd is taken to move sideways (the finger's speed, less its catching up).</summary>
    const float SteerSpeed = 6f;
    const int MaxSampledMembers = 20;
    /// <summary>Frames between two choices: the traps move little in between.</summary>
    const int FramesPerChoice = 4;
    /// <summary>
    /// Another lane is worth leaving the one held for when it saves more than this many of the members looked at and
    /// a quarter of its own loss: the forecasts of a crowd on the move waver, and a crowd that dithers is caught.
    /// </summary>
    const float Hysteresis = 1f;
    /// <summary>How far along the road a trap reaches when its parts are not in the physics world yet.</summary>
    const float DefaultReach = 3.5f;

    // Feet, waist and the top of a leader's head, over the road.
    static readonly float[] s_heights = [0.15f, 0.5f, 0.85f];

    enum ShapeKind { Box, Sphere, Capsule }

    /// <summary>One lethal part: its trigger, and the nodes from the trap's root down to it, which motions may move.</summary>
    sealed class Volume
    {
        public Collider collider = null!;
        public Transform[] chain = [];
    }

    /// <summary>
    /// A lethal part where it will be: in world space, or for a box in its own space; and a ball around it, in
    /// road units along and across the road from the trap, to pass over members far from it quickly.
    /// </summary>
    struct Shape
    {
        public ShapeKind kind;
        public Matrix4x4 toLocal;
        public Vector3 centre, halfSize, axisScale, a, b;
        public float radius;
        public float along, lateral, reach;
    }

    sealed class Hazard
    {
        public Transform root = null!;
        public float distance;
        /// <summary>Road units from the root (either way along the road) within which its parts can be.</summary>
        public float reach;
        public RoadFrame frame;
        public ITrapMotion[] motions = [];
        public readonly List<Volume> volumes = new();
        public BallTrap? mine;
    }

    /// <summary>A member: road units behind the lateral target, across the road now, and off the leader's path.</summary>
    struct Runner
    {
        public float back, lateral, offset;
    }

    readonly List<Hazard> m_hazards = new();
    readonly List<Hazard> m_near = new();
    readonly List<Runner> m_runners = new();
    readonly List<Shape> m_shapes = new();
    /// <summary>The widest member's collider radius and the slack: how near a part a member's centre comes before it is hit.</summary>
    float m_margin;
    float[] m_lanes = [];
    float[] m_loss = [];
    bool[] m_hit = [];
    bool[] m_touched = [];
    Level? m_hazardsOf;
    int m_framesToChoice;
    float? m_lane;

    /// <summary>
    /// The lateral offset to hold: <paramref name="preferred"/> unless a trap before road distance
    /// <paramref name="until"/> (the next row of gates) makes another cost fewer members.
    /// </summary>
    public float Lane(Level level, PlayerCrowdController crowd, float preferred, float until)
    {
        if (m_hazardsOf != level) Collect(level, crowd.splineToFollow);
        // Road units per second once the start's ramp is over.
        float speed = crowd.speed * MathF.Max(crowd.currentSpeed, PlayerCrowdController.RunSpeedFactor);
        // The first trap the leader has still to pass and those close behind it, and any its tail is passing.
        m_near.Clear();
        float next = float.PositiveInfinity;
        foreach (var hazard in m_hazards)
            if (!hazard.root.IsDestroyed && hazard.distance + hazard.reach > crowd.splineDist) next = MathF.Min(next, hazard.distance);
        float horizon = MathF.Min(MathF.Min(crowd.splineDist + LookAhead, next + Cluster), until);
        foreach (var hazard in m_hazards)
            if (!hazard.root.IsDestroyed && hazard.distance + hazard.reach > crowd.splineDist - LookBehind && hazard.distance - hazard.reach < horizon)
                m_near.Add(hazard);
        if (m_near.Count == 0 || crowd.speed <= 0f || crowd.members.Count == 0)
        {
            m_lane = null;
            return preferred;
        }
        if (m_lane.HasValue && --m_framesToChoice > 0) return m_lane.Value;
        m_framesToChoice = FramesPerChoice;
        m_lane = Choose(crowd, preferred, speed);
        return m_lane.Value;
    }

    void Collect(Level level, BezierSpline spline)
    {
        m_hazardsOf = level;
        m_hazards.Clear();
        m_lane = null;
        foreach (var trap in level.GetComponentsInChildren<Trap>()) Add(trap.transform, trap.distance, trap as BallTrap);
        foreach (var platform in level.GetComponentsInChildren<RotatingPlatform>()) Add(platform.transform, platform.distance, null);

        void Add(Transform root, float distance, BallTrap? mine)
        {
            var hazard = new Hazard { root = root, distance = distance, frame = spline.GetFrameFromDist(distance), mine = mine, motions = root.GetComponentsInChildren<ITrapMotion>() };
            if (mine != null && mine.GetComponent<Collider>() is { } trigger) hazard.volumes.Add(new Volume { collider = trigger, chain = [root] });
            foreach (var part in root.GetComponentsInChildren<TrapPhysics>())
                if (part.GetComponent<Collider>() is { } collider) hazard.volumes.Add(new Volume { collider = collider, chain = Chain(root, part.transform) });
            if (hazard.volumes.Count == 0) return;
            hazard.reach = mine != null ? mine.explosionRange : 0f;
            foreach (var volume in hazard.volumes)
            {
                var bounds = volume.collider.bounds;
                hazard.reach = bounds.extents == Vector3.Zero
                    ? MathF.Max(hazard.reach, DefaultReach)
                    : MathF.Max(hazard.reach, Vector3.Distance(bounds.center, root.position) + bounds.extents.Length());
            }
            hazard.reach += MemberReachAtMost;
            m_hazards.Add(hazard);
        }
    }

    static Transform[] Chain(Transform root, Transform part)
    {
        var chain = new List<Transform>();
        for (var t = part; t != null; t = t.parent)
        {
            chain.Add(t);
            if (t == root) break;
        }
        chain.Reverse();
        return [.. chain];
    }

    float Choose(PlayerCrowdController crowd, float preferred, float speed)
    {
        SampleRunners(crowd);
        int lanes = (int)MathF.Floor((crowd.m_xLimitMax - crowd.m_xLimitMin) / LaneStep + 1e-3f) + 1;
        if (m_lanes.Length != lanes) (m_lanes, m_loss, m_touched) = (new float[lanes], new float[lanes], new bool[lanes]);
        for (int l = 0; l < lanes; l++) (m_lanes[l], m_loss[l]) = (crowd.m_xLimitMin + l * LaneStep, 0f);
        if (m_hit.Length < lanes * m_runners.Count) m_hit = new bool[lanes * m_runners.Count];
        float weight = (float)crowd.members.Count / m_runners.Count;
        foreach (var hazard in m_near) Score(hazard, crowd, speed, weight);

        float here = crowd.posX;
        int best = 0;
        float bestScore = float.MaxValue;
        for (int l = 0; l < lanes; l++)
        {
            float score = m_loss[l] + 0.02f * MathF.Abs(m_lanes[l] - preferred) + 0.01f * MathF.Abs(m_lanes[l] - here);
            if (score < bestScore) (best, bestScore) = (l, score);
        }
        // The crowd does not dither: it keeps to the lane it holds unless another saves a member or so.
        if (m_lane.HasValue)
        {
            int held = Math.Clamp((int)MathF.Round((m_lane.Value - crowd.m_xLimitMin) / LaneStep), 0, lanes - 1);
            if (m_loss[held] <= m_loss[best] * 1.25f + Hysteresis * weight) best = held;
        }
        return m_lanes[best];
    }

    // Members as the bot sees them: how far behind the lateral target, and where across the road.
    void SampleRunners(PlayerCrowdController crowd)
    {
        m_runners.Clear();
        var spline = crowd.splineToFollow;
        var right = -spline.GetFrameFromDist(crowd.splineDist).side;
        bool pack = ApplicationManager.isInitialized && ApplicationManager.config.game.useNewCrowdPack;
        var members = crowd.members;
        int stride = Math.Max(1, (members.Count + MaxSampledMembers - 1) / MaxSampledMembers);
        m_margin = 0f;
        for (int i = 0; i < members.Count; i += stride)
        {
            var member = members[i];
            m_margin = MathF.Max(m_margin, RadiusOf(member));
            // Where it stands along and across the road: on a bend the tail behind is not off to the side.
            var (distance, across) = spline.Locate(member.transform.position, crowd.splineDist);
            // Off the point of the leader's path it steers for: its place in the pack, and where its neighbours push it.
            float astray = Vector3.Dot(member.transform.position - member.delayedTargetPos, right);
            m_runners.Add(new Runner
            {
                back = MathF.Max(0f, crowd.splineDist - distance),
                lateral = across,
                offset = (pack ? member.m_sideOffset : 0f) + astray,
            });
        }
        if (members.Count > 0) m_margin = MathF.Max(m_margin, RadiusOf(members[0]));
        m_margin += Slack;
    }

    static float RadiusOf(Character member)
    {
        var scale = member.transform.lossyScale;
        return member.m_characterCollider is CapsuleCollider capsule ? capsule.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) : 0.3f;
    }

    // Adds to each lane's loss the members this trap would cost on it.
    void Score(Hazard hazard, PlayerCrowdController crowd, float speed, float weight)
    {
        int lanes = m_lanes.Length, runners = m_runners.Count;
        Array.Clear(m_hit, 0, lanes * runners);
        Array.Clear(m_touched, 0, lanes);
        float here = crowd.posX, front = crowd.splineDist;
        float lastBack = 0f;
        foreach (var r in m_runners) lastBack = MathF.Max(lastBack, r.back);
        // From the first member coming within the trap's reach to the last one leaving it.
        float from = MathF.Max(0f, (hazard.distance - hazard.reach - front) / speed);
        float to = (hazard.distance + hazard.reach - front + lastBack) / speed;
        var frame = hazard.frame;
        var right = -frame.side;

        for (float t = from; t <= to; t += TimeStep)
        {
            Forecast(hazard, t);
            for (int k = 0; k < runners; k++)
            {
                var runner = m_runners[k];
                float along = front + speed * t - runner.back - hazard.distance;
                if (MathF.Abs(along) > hazard.reach) continue;
                float lag = runner.back / speed;
                for (int l = 0; l < lanes; l++)
                {
                    int slot = l * runners + k;
                    if (m_hit[slot] && (hazard.mine == null || m_touched[l])) continue;
                    float x = t <= lag ? runner.lateral : Plan(here, m_lanes[l], t - lag) + runner.offset;
                    var foot = frame.position + along * frame.forward + x * right;
                    if (hazard.mine == null)
                    {
                        if (Touches(foot, frame.up, along, x)) m_hit[slot] = true;
                        continue;
                    }
                    if (Touches(foot, frame.up, along, x)) m_touched[l] = true;
                    // Within a blast's reach: lost if the mine goes off on this lane.
                    if (Vector3.Distance(foot, hazard.root.position) <= hazard.mine.explosionRange + m_margin) m_hit[slot] = true;
                }
            }
        }
        for (int l = 0; l < lanes; l++)
        {
            if (hazard.mine != null && !m_touched[l]) continue;
            int lost = 0;
            for (int k = 0; k < runners; k++)
                if (m_hit[l * runners + k]) lost++;
            m_loss[l] += lost * weight;
        }
    }

    static float Plan(float here, float lane, float seconds)
        => here + Mathf.Clamp(lane - here, -SteerSpeed * seconds, SteerSpeed * seconds);

    // Where every lethal part of the trap will be in `seconds`.
    void Forecast(Hazard hazard, float seconds)
    {
        m_shapes.Clear();
        var above = hazard.root.parent?.localToWorldMatrix ?? Matrix4x4.Identity;
        foreach (var volume in hazard.volumes)
        {
            var world = above;
            foreach (var node in volume.chain)
            {
                var position = node.localPosition;
                var rotation = node.localRotation;
                foreach (var motion in hazard.motions)
                    if (motion.Forecast(node, seconds, out position, out rotation)) break;
                world = Matrix4x4.CreateScale(node.localScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * world;
            }
            var shape = ShapeOf(volume.collider, world, out var middle);
            var offset = middle - hazard.frame.position;
            (shape.along, shape.lateral) = (Vector3.Dot(offset, hazard.frame.forward), Vector3.Dot(offset, -hazard.frame.side));
            shape.reach += m_margin;
            m_shapes.Add(shape);
        }
    }

    static Shape ShapeOf(Collider collider, Matrix4x4 world, out Vector3 middle)
    {
        var scale = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).Length(),
            new Vector3(world.M21, world.M22, world.M23).Length(),
            new Vector3(world.M31, world.M32, world.M33).Length());
        middle = Vector3.Transform(collider.center, world);
        switch (collider)
        {
            case BoxCollider box:
                Matrix4x4.Invert(world, out var toLocal);
                var halfSize = box.size * 0.5f;
                return new Shape { kind = ShapeKind.Box, toLocal = toLocal, centre = collider.center, halfSize = halfSize, axisScale = scale, reach = (halfSize * scale).Length() };
            case SphereCollider sphere:
            {
                float r = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                return new Shape { kind = ShapeKind.Sphere, centre = middle, radius = r, reach = r };
            }
            case CapsuleCollider capsule:
            {
                int d = capsule.direction;
                float along = d == 0 ? scale.X : d == 2 ? scale.Z : scale.Y;
                float across = d == 0 ? MathF.Max(scale.Y, scale.Z) : d == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
                float r = capsule.radius * across;
                var axis = Vector3.Normalize(Vector3.TransformNormal(d == 0 ? Vector3.UnitX : d == 2 ? Vector3.UnitZ : Vector3.UnitY, world));
                float half = MathF.Max(0f, capsule.height * along * 0.5f - r);
                return new Shape { kind = ShapeKind.Capsule, a = middle - axis * half, b = middle + axis * half, radius = r, reach = half + r };
            }
            default:
                return new Shape { kind = ShapeKind.Sphere, centre = middle };
        }
    }

    // Whether a member standing at `foot`, `along` and `across` road units from the trap, touches a lethal part.
    bool Touches(Vector3 foot, Vector3 up, float along, float across)
    {
        foreach (var shape in m_shapes)
        {
            if (MathF.Abs(along - shape.along) > shape.reach || MathF.Abs(across - shape.lateral) > shape.reach) continue;
            foreach (float h in s_heights)
                if (Inside(shape, foot + up * h, m_margin)) return true;
        }
        return false;
    }

    static bool Inside(in Shape shape, Vector3 p, float margin)
    {
        switch (shape.kind)
        {
            case ShapeKind.Box:
                var q = Vector3.Transform(p, shape.toLocal) - shape.centre;
                return MathF.Abs(q.X) <= shape.halfSize.X + margin / shape.axisScale.X
                    && MathF.Abs(q.Y) <= shape.halfSize.Y + margin / shape.axisScale.Y
                    && MathF.Abs(q.Z) <= shape.halfSize.Z + margin / shape.axisScale.Z;
            case ShapeKind.Capsule:
                var ab = shape.b - shape.a;
                float k = ab.LengthSquared() > 1e-8f ? Mathf.Clamp01(Vector3.Dot(p - shape.a, ab) / ab.LengthSquared()) : 0f;
                return Vector3.Distance(p, shape.a + ab * k) <= shape.radius + margin;
            default:
                return Vector3.Distance(p, shape.centre) <= shape.radius + margin;
        }
    }
}
