namespace Kestro.Engine;

/// <summary>
/// <paramref name="count"/> particles emitted at once at <paramref name="time"/> seconds into the system's
/// cycle, repeated <paramref name="cycleCount"/> times <paramref name="repeatInterval"/> seconds apart.
/// </summary>
public readonly record struct ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f);
