using System.Collections;
using System.Reflection;
using Quillo.Engine.Hosting;
using Quillo.Engine.Layout;
using Quillo.Engine.Timing;

namespace Quillo.Engine.Objects;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The world calls the hooks:
/// <see cref="OnCreate"/> at once when the object is made (or first becomes active),
/// <see cref="OnStart"/> once at the beginning of the next frame, and <see cref="OnUpdate"/> every frame after that.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public RectTransform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public ComponentStage Stage { get; internal set; } = ComponentStage.Attached;

    /// <summary>True once destroyed, or when its object is gone.</summary>
    public bool IsDestroyed => Stage == ComponentStage.Destroyed || _gameObject is null || _gameObject.IsDestroyed;

    /// <summary>Enabled components of active objects get frames and events.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.World.Layout.ContentChanged();
            if (_gameObject is { ActiveInHierarchy: true } && Stage is ComponentStage.Created or ComponentStage.Started)
            {
                if (value)
                {
                    OnEnable();
                    _gameObject.World.Lifecycle.OnComponentEnabled(this);
                }
                else
                {
                    OnDisable();
                }
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true, IsDestroyed: false };

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void RunCreate() => OnCreate();

    internal void RunStart() => OnStart();

    internal void RunUpdate() => OnUpdate();

    internal void RunEnable() => OnEnable();

    internal void RunDisable() => OnDisable();

    internal void RunDestroy() => OnDestroy();

    internal void RunCopied(Component source) => OnCopied(source);

    internal void Detach() => _gameObject = null;

    /// <summary>Runs once, as soon as the object exists and is active.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Runs once, at the beginning of the first frame after creation.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs every frame while the component is enabled and its object active.</summary>
    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Called on a fresh copy after its fields were copied from <paramref name="source"/>.
    /// Override to give the copy its own collections; references inside the copied tree are already remapped.
    /// </summary>
    protected virtual void OnCopied(Component source)
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string otherTag) => GameObject.CompareTag(otherTag);

    /// <summary>Calls the named method of this component after <paramref name="delaySeconds"/> of game time.</summary>
    public ScheduledCall Invoke(string methodName, double delaySeconds)
    {
        var method = FindInvokable(methodName);
        return World.GameTimers.After(delaySeconds, () =>
        {
            if (!IsDestroyed)
            {
                method.Invoke(this, null);
            }
        }, owner: this);
    }

    /// <summary>Cancels every pending <see cref="Invoke"/> of this component.</summary>
    public void CancelInvoke() => World.GameTimers.CancelOwnedBy(this);

    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine coroutine) => coroutine.Stop();

    public void StopAllCoroutines() => World.Coroutines.StopOwnedBy(this);

    private MethodInfo FindInvokable(string methodName)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = GetType(); type is not null; type = type.BaseType)
        {
            var method = type.GetMethod(methodName, Flags, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }

        throw new MissingMethodException(GetType().Name, methodName);
    }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
