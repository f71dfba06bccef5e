namespace Quillo.Engine.Desktop.Text;

/// <summary>One line of a laid-out text: a run of <see cref="TextLayout.Glyphs"/> and its width without trailing spaces.</summary>
internal readonly record struct LaidOutLine(int FirstGlyph, int GlyphCount, float Width);
