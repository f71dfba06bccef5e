using Quillo.Engine.Hosting;
using Quillo.Engine.Layout;

namespace Quillo.Engine.Objects;

/// <summary>
/// A named node of the object tree: tag, layer, active flag, a rectangle transform and components.
/// Lifecycle bookkeeping lives in <see cref="Lifecycle"/>; layout in <see cref="RectTransform"/>.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private ListView<GameObject>? _childrenView;
    private ListView<Component>? _componentsView;
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new RectTransform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer 0..31.</summary>
    public int Layer { get; set; }

    public RectTransform Transform { get; }

    public GameObject? Parent { get; private set; }

    public ListView<GameObject> Children => _childrenView ??= new ListView<GameObject>(_children);

    public ListView<Component> Components => _componentsView ??= new ListView<Component>(_components);

    public int ChildCount => _children.Count;

    /// <summary>The scene this object belongs to (through its root), or null while kept across scenes.</summary>
    public Scenes.Scene? Scene => Root.OwnerScene;

    internal Scenes.Scene? OwnerScene { get; set; }

    public GameObject Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }

            return node;
        }
    }

    public bool IsKeptAcrossScenes => Root.OwnerScene is null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent is null || Parent.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        World.Layout.ContentChanged();
        World.Lifecycle.OnActiveChanged(this, wasActive);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already made component; it is created at once when this object is live and active.</summary>
    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        World.Layout.ContentChanged();
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World.Layout.ContentChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.Stage != ComponentStage.Destroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type) =>
        _components.FirstOrDefault(c => type.IsInstanceOfType(c) && c.Stage != ComponentStage.Destroyed);

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => c.Stage != ComponentStage.Destroyed).OfType<T>();

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>Components of this object and its descendants, in tree order.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var node in SelfAndDescendants())
        {
            if (!includeInactive && !node.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in node.GetComponents<T>())
            {
                yield return component;
            }
        }
    }

    /// <summary>This object and every descendant, depth first in sibling order.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        var stack = new Stack<GameObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (var i = node._children.Count - 1; i >= 0; i--)
            {
                stack.Push(node._children[i]);
            }
        }
    }

    /// <summary>Finds a descendant by a path of child names such as "Content/Space/LittleBoxBody". Finds inactive children too.</summary>
    public GameObject? Find(string childPath)
    {
        var node = this;
        foreach (var part in childPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node._children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>Finds a descendant by path and fails loudly when the layout lacks it.</summary>
    public GameObject FindRequired(string childPath) =>
        Find(childPath) ?? throw new InvalidOperationException($"'{Name}' has no child '{childPath}'.");

    public GameObject GetChild(int index) => _children[index];

    /// <summary>The ancestor <paramref name="levels"/> steps up (0 is this object), or null past the root.</summary>
    public GameObject? Ancestor(int levels)
    {
        var node = this;
        for (var i = 0; i < levels && node is not null; i++)
        {
            node = node.Parent;
        }

        return node;
    }

    public bool IsDescendantOf(GameObject other)
    {
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (node == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of the active scene), as its last child.
    /// With <paramref name="keepWorldPosition"/> the object stays where it is on screen; otherwise its local layout is kept.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent)
        {
            if (parent is not null)
            {
                SetAsLastSibling();
            }

            return;
        }

        if (parent is not null && (parent == this || parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent.Name}'.");
        }

        var wasActive = ActiveInHierarchy;
        var worldPlacement = keepWorldPosition ? Transform.CaptureWorldPlacement() : default;

        DetachFromParent();
        if (parent is null)
        {
            World.Scenes.AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
        }

        if (keepWorldPosition)
        {
            Transform.RestoreWorldPlacement(worldPlacement);
        }

        World.Layout.TreeChanged();
        World.Lifecycle.OnActiveChanged(this, wasActive);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            World.Scenes.RemoveRoot(this);
        }
    }

    internal void AttachChildDuringBuild(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? World.Scenes.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            World.Scenes.MoveRoot(this, index);
            return;
        }

        var siblings = Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        World.Layout.TreeChanged();
    }

    /// <summary>Draws this object above its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Draws this object below its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;

    /// <summary>The path of names from the root, for messages.</summary>
    public string PathFromRoot()
    {
        var names = new Stack<string>();
        for (var node = this; node is not null; node = node.Parent)
        {
            names.Push(node.Name);
        }

        return string.Join('/', names);
    }
}
