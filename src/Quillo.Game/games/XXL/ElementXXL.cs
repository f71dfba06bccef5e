using Quillo.Engine.Objects;

namespace Quillo.Game.Games.XXL;

/// <summary>The identity of a picture on the match board.</summary>
public sealed class ElementXXL : Component
{
    public string? ElementID;
}
