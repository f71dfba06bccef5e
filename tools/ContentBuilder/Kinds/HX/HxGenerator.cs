using Quillo.ContentBuilder.Kinds.Colouring;

namespace Quillo.ContentBuilder.Kinds.HX;

/// <summary>Square colouring: staying inside the lines takes focus; a quarter picture asks for the right colours.</summary>
public sealed class HxGenerator : ColouringLevelGenerator
{
    protected override string Role => "focus";

    public override IReadOnlyList<string> Roles(string sources) => [Role, QuarterRole];

    protected override bool HasLegend => true;

    protected override string DescriptionKey(DrawingDefinition drawing) => drawing.Quarters ? "HXQuarters" : "HX";
}
