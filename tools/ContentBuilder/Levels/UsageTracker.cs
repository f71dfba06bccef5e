namespace Quillo.ContentBuilder.Levels;

/// <summary>Counts how often pictures, groups and dimensions were used so far, so the plan spreads them over the map.</summary>
public sealed class UsageTracker
{
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    public int this[string key] => counts.GetValueOrDefault(key);

    public void Use(string key) => counts[key] = this[key] + 1;
}
