using Quillo.ContentBuilder.Kinds.Colouring;

namespace Quillo.ContentBuilder.Kinds.HXFull;

/// <summary>Wide colouring: a whole scene in colours the child imagines, with no legend.</summary>
public sealed class HxFullGenerator : ColouringLevelGenerator
{
    protected override string Role => "scene";

    protected override bool HasLegend => false;

    protected override string DescriptionKey(DrawingDefinition drawing) => "HXFull";
}
