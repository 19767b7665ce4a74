namespace Kestro;

/// <summary>A virtual camera as the level drives it: the live one is the one with the highest priority.</summary>
public interface IVirtualCamera
{
    int priority { get; set; }
}
