namespace Kestro;

/// <summary>The audio mixer's exposed parameters by name, in decibels ("Master", "Music", "Sfx").</summary>
public sealed class AudioMixer
{
    readonly Dictionary<string, float> m_parameters = new();

    public void SetFloat(string name, float decibels) => m_parameters[name] = decibels;

    public bool GetFloat(string name, out float decibels) => m_parameters.TryGetValue(name, out decibels);
}
