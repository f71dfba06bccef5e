namespace Quillo.ContentBuilder.Building;

/// <summary>One stage of the content build; steps run in a fixed order and write below the output folder.</summary>
public interface IBuildStep
{
    string Name { get; }

    string Description { get; }

    /// <summary>Outside programs the step needs; checked before anything is built.</summary>
    IReadOnlyList<ToolRequirement> Requirements { get; }

    /// <summary>False for steps that write outside content/ (the contact sheets), which a check skips.</summary>
    bool WritesContent => true;

    void Run(BuildContext context);
}
