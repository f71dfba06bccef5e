/*
 * Answers whether the things a level row names exist: elements through ElementcfgMgr and the UI
 * atlas, voices and background layouts as content files. The two Problems methods are iterators
 * that yield messages led by the field or element at fault, so the rules can pass them on
 * unchanged.
 */
using Quillo.Content.Tests.Support;
using Quillo.Protocol.Config;

namespace Quillo.Content.Tests.Levels;

/// <summary>Lookups shared by the level rules: elements, pictures, voices and background layouts.</summary>
public sealed class LevelCheckContext(LoadedTables tables)
{
    public IEnumerable<string> ElementProblems(string field, string elementId)
    {
        var icon = ElementcfgMgr.GetcfgElementIcon(elementId);
        if (icon is null)
            yield return $"{field} names element {elementId}, which the element table lacks";
        else if (!tables.UiAtlas.Names.Contains(icon))
            yield return $"element {elementId} shows \"{icon}\", which SpriteAtlas/UI lacks";
    }

    /// <summary>
    /// A null field is a problem, while "0" stands for no voice and passes whatever count is
    /// expected. Otherwise too few names are reported and extra ones allowed: "a_b" for 3 entries
    /// gives "has 2 voices for 3 entries". A null expectedCount leaves the count unchecked.
    /// </summary>
    public IEnumerable<string> VoiceProblems(string field, string? joined, int? expectedCount)
    {
        if (joined is null)
        {
            yield return $"{field} is missing";
            yield break;
        }
        if (joined == "0")
            yield break;
        var names = joined.Split('_');
        if (expectedCount is { } count && names.Length < count)
            yield return $"{field} has {names.Length} voices for {count} entries";
        foreach (var name in names.Where(n => !VoiceExists(n)))
            yield return $"{field} names the voice \"{name}\", which Sound/Dialog/ lacks";
    }

    /// <summary>
    /// Either sound format will do.
    /// </summary>
    public static bool VoiceExists(string name) =>
        ContentFolder.Has($"Sound/Dialog/{name}.wav") || ContentFolder.Has($"Sound/Dialog/{name}.ogg");

    public static bool BackgroundLayoutExists(string name) => ContentFolder.Has($"Prefab/BackgroundElement/{name}.json");
}
