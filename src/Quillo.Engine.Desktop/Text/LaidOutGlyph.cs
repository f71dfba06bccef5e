namespace Quillo.Engine.Desktop.Text;

/// <summary>A code point placed on a line: its pen position from the line's left end, in pixels.</summary>
internal readonly record struct LaidOutGlyph(int Codepoint, float X);
