/*
 * Turns each panel callback into a journal line through Record, so a test can compare the order of
 * calls across panels with one list.
 */
using Quillo.Game.UI;

namespace Quillo.Game.Tests.Support;

/// <summary>A panel that writes each call of the panel manager into the run's <see cref="PanelJournal"/>.</summary>
public sealed class RecordingPanel : BasePanel
{
    public string? LastMessage { get; private set; }

    public override void OnEnter() => Record(nameof(OnEnter));

    public override void OnEnter_string(string s)
    {
        LastMessage = s;
        Record(nameof(OnEnter_string));
    }

    public override void OnPause() => Record(nameof(OnPause));

    public override void OnResume() => Record(nameof(OnResume));

    public override void OnExit() => Record(nameof(OnExit));

    /// <summary>
    /// Drops "(Clone)" from the object's name, so PanelA(Clone) entering gives "PanelA.OnEnter";
    /// without a journal service nothing is written.
    /// </summary>
    private void Record(string operation) =>
        World.GetService<PanelJournal>()?.Add($"{GameObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal)}.{operation}");
}
