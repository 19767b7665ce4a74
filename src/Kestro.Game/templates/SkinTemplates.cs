using Kestro.Engine;

namespace Kestro;

/// <summary>
/// Builds the templates of the skin files: a model of lit primitives (a hat on the leader's head, a shoe at each
/// foot), a cannon (its base, and a barrel that turns about its pivot with the hole the members leave by), and an
/// effect (its emblem of primitives over a burst of particles). Materials are made once per file, one per colour.
/// </summary>
public static class SkinTemplates
{
    public static Template Model(string name, IReadOnlyList<SkinPart> parts)
    {
        var built = Materials(name, parts);
        return new Template(name, () =>
        {
            var root = new GameObject(name);
            AddParts(root.transform, parts, built);
            return root;
        });
    }

    /// <param name="pivot">Where the barrel turns, in the cannon's space.</param>
    /// <param name="hole">The muzzle, from the pivot along the barrel.</param>
    public static Template Cannon(string name, IReadOnlyList<SkinPart> parts, Vector3 pivot, Vector3 hole, IReadOnlyList<SkinPart> barrelParts)
    {
        var built = Materials(name, [.. parts, .. barrelParts]);
        return new Template(name, () =>
        {
            var root = new GameObject(name);
            AddParts(root.transform, parts, built);
            var barrel = Child.Of(root.transform, "Barrel", pivot);
            AddParts(barrel, barrelParts, built);
            var muzzle = Child.Of(barrel, "Hole", hole);
            var cannon = root.AddComponent<Cannon>();
            cannon.m_barrel = barrel;
            cannon.m_cannonHole = muzzle;
            cannon.m_smokeParticle = FinisherTemplates.Puff(muzzle, "Smoke", new Color(0.85f, 0.85f, 0.85f), 30f);
            cannon.m_vaccumParticle = FinisherTemplates.Puff(Child.Of(root.transform, "Suction", pivot - Vector3.UnitZ), "Suction", new Color(0.7f, 0.85f, 1f), 15f);
            return root;
        });
    }

    /// <summary>The emblem and, round it, one burst of particles when it wakes.</summary>
    public static Template Effect(string name, IReadOnlyList<SkinPart> parts, SkinEffect effect)
    {
        var built = Materials(name, parts);
        return new Template(name, () =>
        {
            var root = new GameObject(name);
            AddParts(root.transform, parts, built);
            var ps = Child.Of(root.transform, "Burst").gameObject.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.duration = effect.lifetime;
            ps.rateOverTime = 0f;
            ps.bursts = [new ParticleBurst(0f, effect.count)];
            ps.startLifetime = effect.lifetime;
            ps.startSpeed = effect.speed;
            ps.startSize = effect.size;
            ps.startColor = ParticleColor.Between(effect.from, effect.to);
            ps.gravityModifier = effect.gravity;
            ps.shapeAngle = 180f;
            ps.maxParticles = effect.count;
            ps.simulationSpace = ParticleSimulationSpace.Local;
            // The shop plays it on a paused game too.
            ps.useUnscaledTime = true;
            return root;
        });
    }

    static Dictionary<Color, Material> Materials(string name, IReadOnlyList<SkinPart> parts)
    {
        var materials = new Dictionary<Color, Material>();
        foreach (var part in parts)
            if (!materials.ContainsKey(part.color)) materials[part.color] = new Material(Shader.Lit) { name = $"{name} {materials.Count}", color = part.color };
        return materials;
    }

    static void AddParts(Transform parent, IReadOnlyList<SkinPart> parts, Dictionary<Color, Material> materials)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var renderer = CharacterTemplate.Part(parent, p.shape.ToString(), Primitives.Shared(p.shape), materials[p.color], p.position, p.scale);
            renderer.transform.localRotation = VectorMath.Euler(p.euler);
        }
    }
}
