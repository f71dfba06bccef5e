using Quillo.ContentBuilder.Steps;

namespace Quillo.ContentBuilder.Building;

/// <summary>The build steps in the order they must run (the font reads the tables, the sheets read the atlases).</summary>
public static class StepRegistry
{
    public static IReadOnlyList<IBuildStep> All { get; } =
    [
        new TablesStep(),
        new LayoutsStep(),
        new FontStep(),
        new UiAtlasStep(),
        new PortraitAtlasStep(),
        new BackgroundStep(),
        new TracesStep(),
        new SceneStep(),
        new DrawingStep(),
        new FillsStep(),
        new SoundStep(),
        new VoiceStep(),
        new LicensesStep(),
        new ContactSheetStep(),
        new CoursePictureStep(),
    ];
}
