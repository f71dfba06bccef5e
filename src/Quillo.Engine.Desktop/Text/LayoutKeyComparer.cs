namespace Quillo.Engine.Desktop.Text;

/// <summary>
/// Compares the keys of laid-out texts. Named, so that its code is compiled ahead with the program's; the library's
/// default comparer for such a tuple is made by reflection and compiled by the JIT inside the first frame.
/// </summary>
internal sealed class LayoutKeyComparer : IEqualityComparer<(string Text, int BoxHeight, int WrapWidth, float LineSpacing)>
{
    public static readonly LayoutKeyComparer Instance = new();

    public bool Equals((string Text, int BoxHeight, int WrapWidth, float LineSpacing) x, (string Text, int BoxHeight, int WrapWidth, float LineSpacing) y) =>
        x.BoxHeight == y.BoxHeight && x.WrapWidth == y.WrapWidth && x.LineSpacing.Equals(y.LineSpacing) && string.Equals(x.Text, y.Text, StringComparison.Ordinal);

    public int GetHashCode((string Text, int BoxHeight, int WrapWidth, float LineSpacing) key) =>
        HashCode.Combine(string.GetHashCode(key.Text, StringComparison.Ordinal), key.BoxHeight, key.WrapWidth, key.LineSpacing);
}
