using Quillo.Engine.Objects;

namespace Quillo.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in sibling order.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    internal List<GameObject> RootList { get; } = [];

    public IReadOnlyList<GameObject> Roots => RootList;

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
