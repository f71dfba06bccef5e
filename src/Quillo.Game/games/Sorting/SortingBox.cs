using Quillo.Engine.Objects;
using Quillo.Game.Core;

namespace Quillo.Game.Games.Sorting;

/// <summary>A box of the sorting kinds: the identity it accepts and the element ids its slots show.</summary>
public abstract class SortingBox : Component
{
    public Controller? ctrl;
    public string? identifyID;

    /// <summary>The ids the slots show, each at most once; its length is the number of filled slots.</summary>
    public readonly List<string> ElementIDs = [];

    protected override void OnCreate() => ctrl = Controller.FindIn(World);

    /// <summary>Whether a prop of element <paramref name="elementIdentity"/> belongs in this box (exact, case-sensitive).</summary>
    public bool Accepts(string? elementIdentity) =>
        elementIdentity is not null && string.Equals(elementIdentity, identifyID, StringComparison.Ordinal);
}
