namespace Kestro;

/// <summary>The fonts one kind of label may wear, by the configuration's font index: the plain-text fonts and the rich-text fonts (names of files in content/fonts).</summary>
public sealed class FontSet
{
    public string[] fonts = [];
    public string[] richFonts = [];
}
