namespace Kestro;

/// <summary>The crowd and portal colours a level can use; the palette turns each into a colour.</summary>
public enum ColorPreset
{
    Red = 0,
    Yellow = 1,
    Blue = 2,
    Grey = 3,
    Pink = 4,
    Purple = 5,
    Cyan = 6,
    Green = 7,
}
