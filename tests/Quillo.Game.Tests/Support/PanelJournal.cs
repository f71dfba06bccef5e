namespace Quillo.Game.Tests.Support;

/// <summary>What the recording panels of one run were told, in order, as "PanelName.Operation".</summary>
public sealed class PanelJournal
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();
}
