using Quillo.Engine.Objects;

namespace Quillo.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in sibling order.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    private ListView<GameObject>? _roots;

    internal List<GameObject> RootList { get; } = [];

    public ListView<GameObject> Roots => _roots ??= new ListView<GameObject>(RootList);

    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => Name;
}
