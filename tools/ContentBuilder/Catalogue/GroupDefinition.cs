namespace Quillo.ContentBuilder.Catalogue;

/// <summary>A box a sorting level can offer: "水果", "红色", "天上".</summary>
/// <param name="Title">The box's name, shown on it and spoken.</param>
/// <param name="Phrase">How a sentence names its members ("红色的东西").</param>
/// <param name="Tier">1 for the plainest groups; harder levels may use higher tiers.</param>
/// <param name="BoxIcon">The emoji a picture box shows for this group.</param>
/// <param name="Conflicts">Groups too close to share a level with this one (keys).</param>
public sealed record GroupDefinition(
    SortDimension Dimension,
    string Key,
    string Title,
    string Phrase,
    int Tier,
    string BoxIcon,
    IReadOnlySet<string> Conflicts)
{
    public string Identity => Dimension.IdentityPrefix() + Key;

    public string VoiceName => "group-" + Identity;

    public bool ConflictsWith(GroupDefinition other) =>
        Conflicts.Contains(other.Key) || other.Conflicts.Contains(Key);
}
