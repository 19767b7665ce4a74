using Kestro.Engine;

namespace Kestro;

/// <summary>Sizes a group of labels by the window's shape: <see cref="smallSize"/> while it is narrower than 3:2 (portrait or squarish), <see cref="bigSize"/> when wider.</summary>
public sealed class TextResizer
{
    public const float WideAspect = 1.5f;

    public List<Text> texts = new();
    public float bigSize;
    public float smallSize;

    public void Resize()
    {
        float size = Screen.height > 0 && (float)Screen.width / Screen.height >= WideAspect ? bigSize : smallSize;
        foreach (var text in texts) text.fontSize = size;
    }
}
