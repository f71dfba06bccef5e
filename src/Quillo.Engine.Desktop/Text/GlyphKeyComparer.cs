namespace Quillo.Engine.Desktop.Text;

/// <summary>Compares glyph keys; named for the same reason as <see cref="LayoutKeyComparer"/>.</summary>
internal sealed class GlyphKeyComparer : IEqualityComparer<(int BoxHeight, int Codepoint)>
{
    public static readonly GlyphKeyComparer Instance = new();

    public bool Equals((int BoxHeight, int Codepoint) x, (int BoxHeight, int Codepoint) y) => x.BoxHeight == y.BoxHeight && x.Codepoint == y.Codepoint;

    public int GetHashCode((int BoxHeight, int Codepoint) key) => HashCode.Combine(key.BoxHeight, key.Codepoint);
}
