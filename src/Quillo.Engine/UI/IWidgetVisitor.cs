using Quillo.Engine.Objects;

namespace Quillo.Engine.UI;

/// <summary>Receives graphics and world pictures in draw order, bottom first.</summary>
internal interface IWidgetVisitor
{
    void Visit(Component widget, in WalkState state);
}
