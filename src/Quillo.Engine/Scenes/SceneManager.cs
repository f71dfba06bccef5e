using Quillo.Engine.Hosting;
using Quillo.Engine.Objects;

namespace Quillo.Engine.Scenes;

/// <summary>
/// Scenes by name. A load requested during a frame replaces the active scene at the end of that frame:
/// every object of the old scene is destroyed, objects kept across scenes stay, the new scene is built.
/// </summary>
public sealed class SceneManager(World world)
{
    private readonly Dictionary<string, Action<World>> _definitions = new(StringComparer.Ordinal);
    private readonly List<GameObject> _keptRoots = [];
    private ListView<GameObject> _rootsSnapshot = new([]);
    private ListView<GameObject>? _keptRootsView;
    private string? _pendingLoad;

    public Scene Active { get; private set; } = new("Untitled");

    public ListView<GameObject> KeptRoots => _keptRootsView ??= new ListView<GameObject>(_keptRoots);

    public string? PendingLoad => _pendingLoad;

    /// <summary>Raised after a scene was built and its objects created (their started hooks follow on the next frame).</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Defines a scene by code that builds its objects; all of them exist before any created hook runs.</summary>
    public void Register(string name, Action<World> build) => _definitions[name] = build;

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>Asks for a scene change at the end of this frame; the last request of a frame wins.</summary>
    public void Load(string name)
    {
        if (!_definitions.ContainsKey(name))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        _pendingLoad = name;
    }

    /// <summary>Replaces the active scene now, with its world current on the calling flow; the host uses it for the first scene.</summary>
    public void LoadImmediately(string name)
    {
        using var current = world.Enter();
        _pendingLoad = null;
        var build = _definitions.TryGetValue(name, out var definition)
            ? definition
            : throw new InvalidOperationException($"No scene named '{name}' is registered.");

        var old = Active;
        foreach (var root in old.RootList.ToList())
        {
            world.Lifecycle.DestroyNow(root);
        }

        old.IsLoaded = false;
        Active = new Scene(name);
        using (world.Lifecycle.Defer())
        {
            build(world);
        }

        Loaded?.Invoke(Active);
    }

    internal void CommitPendingLoad()
    {
        if (_pendingLoad is { } name)
        {
            LoadImmediately(name);
        }
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene changes.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        var root = obj.Root;
        if (root.OwnerScene is null)
        {
            return;
        }

        root.OwnerScene.RootList.Remove(root);
        root.OwnerScene = null;
        _keptRoots.Add(root);
        world.Layout.TreeChanged();
    }

    /// <summary>
    /// Kept roots first, then the active scene's roots: a snapshot that later tree changes leave alone. The same
    /// snapshot is handed out while the roots stay the same, so the walks of every frame allocate nothing.
    /// </summary>
    public ListView<GameObject> AllRoots()
    {
        if (!SnapshotHoldsTheRoots())
        {
            _rootsSnapshot = new ListView<GameObject>([.. _keptRoots, .. Active.RootList]);
        }

        return _rootsSnapshot;
    }

    private bool SnapshotHoldsTheRoots()
    {
        var roots = Active.RootList;
        if (_rootsSnapshot.Count != _keptRoots.Count + roots.Count)
        {
            return false;
        }

        for (var i = 0; i < _rootsSnapshot.Count; i++)
        {
            var root = i < _keptRoots.Count ? _keptRoots[i] : roots[i - _keptRoots.Count];
            if (!ReferenceEquals(root, _rootsSnapshot[i]))
            {
                return false;
            }
        }

        return true;
    }

    internal void AddRoot(GameObject obj)
    {
        obj.OwnerScene = Active;
        Active.RootList.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        if (!_keptRoots.Remove(obj))
        {
            obj.OwnerScene?.RootList.Remove(obj);
        }

        obj.OwnerScene = null;
    }

    internal int RootIndexOf(GameObject obj) =>
        obj.OwnerScene is { } scene ? scene.RootList.IndexOf(obj) : _keptRoots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        var list = obj.OwnerScene?.RootList ?? _keptRoots;
        list.Remove(obj);
        list.Insert(Math.Clamp(index, 0, list.Count), obj);
        world.Layout.TreeChanged();
    }
}
