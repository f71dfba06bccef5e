/*
 * Yields children depth first, each before its own descendants; a node without a children array
 * yields nothing, and the starting node is left out.
 */
using System.Text.Json.Nodes;

namespace Quillo.Content.Tests.Support;

/// <summary>Walks a layout's nodes below the one given.</summary>
internal static class LayoutNodes
{
    public static IEnumerable<JsonNode> Descendants(this JsonNode node)
    {
        foreach (var child in node["children"]?.AsArray() ?? [])
        {
            yield return child!;
            foreach (var below in child!.Descendants())
                yield return below;
        }
    }
}
