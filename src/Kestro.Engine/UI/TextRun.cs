namespace Kestro.Engine;

/// <summary>
/// A stretch of text in one style: its size in canvas units, its font name (null: the label's font) and
/// its colour (null: the label's colour). The text may hold line breaks.
/// </summary>
public readonly record struct TextRun(string text, float size, string? font, Color? color);
