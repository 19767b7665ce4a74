using Kestro.Engine;

namespace Kestro;

/// <summary>Tints a group of particle systems: each particle fades over its life between white and a random share of the colour.</summary>
public sealed class ColorControlParticleSystem : Component
{
    public ParticleSystem[] particles = [];
    Color m_color = Color.white;

    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            var overLife = ParticleColor.Between(Color.white, value);
            foreach (var ps in particles)
            {
                ps.colorOverLifetime = overLife;
                ps.colorOverLifetimeEnabled = true;
            }
        }
    }

    /// <summary>Plays the first system (the others are its children in the template).</summary>
    public void Play()
    {
        if (particles.Length > 0) particles[0].Play();
    }
}
