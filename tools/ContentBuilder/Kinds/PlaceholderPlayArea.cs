using Quillo.ContentBuilder.Layouts;
using static Quillo.ContentBuilder.Layouts.Layout;

namespace Quillo.ContentBuilder.Kinds;

/// <summary>
/// The bare children a kind's panel will look for, by their paths below the panel root ("Content/Details/Image"),
/// with nothing in them: the stand-in layout of a kind the game cannot play yet.
/// </summary>
public sealed class PlaceholderPlayArea(params string[] childPaths) : IPlayArea
{
    public string? Backdrop => null;

    public IReadOnlyList<LayoutNode> Nodes() => Tree(childPaths.Select(p => p.Split('/')).ToList(), 0);

    private static List<LayoutNode> Tree(List<string[]> paths, int depth) => paths
        .Where(p => p.Length > depth)
        .Select(p => p[depth])
        .Distinct(StringComparer.Ordinal)
        .Select(name => Node(name, children: Tree(paths.Where(p => p.Length > depth + 1 && p[depth] == name).ToList(), depth + 1)))
        .ToList();
}
