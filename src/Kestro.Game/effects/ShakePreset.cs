namespace Kestro;

/// <summary>Camera shakes the game asks for, from a light bump to an explosion.</summary>
public enum ShakePreset
{
    Light = 0,
    Subtle = 1,
    Hard = 2,
    Explosion = 3,
}
