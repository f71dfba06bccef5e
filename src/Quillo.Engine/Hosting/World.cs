using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillo.Engine.Layout;
using Quillo.Engine.Objects;
using Quillo.Engine.Resources;
using Quillo.Engine.Scenes;
using Quillo.Engine.Templates;
using Quillo.Engine.Timing;

namespace Quillo.Engine.Hosting;

/// <summary>
/// Everything one running game owns: the object tree and its scenes, the clocks, timers and coroutines,
/// resources, templates and the engine systems. A host (the window or the headless host) calls
/// <see cref="RunFrame"/> once per frame.
/// </summary>
/// <remarks>
/// One frame, in this order: started hooks of new components; fixed physics steps for the game time
/// elapsed; pointer events; every-frame hooks in tree order; timers, coroutines and tweens; destroys and a
/// requested scene load committed. The host draws afterwards.
/// <para>
/// Several worlds can run in one process. <see cref="Current"/> is the world whose code runs on a thread or async
/// flow: the world whose frame or scene load is running there, else the one a host made current for the flow that
/// made the host. It flows into the threads and tasks started from there, so a receive thread started in a frame
/// belongs to that frame's world.
/// </para>
/// </remarks>
public sealed class World
{
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    private readonly List<IEngineSystem> _systems = [];
    private IEngineSystem[] _systemsSnapshot = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<ICurrentWorldService> _currentWorldServices = [];
    private double _fixedAccumulator;

    public World(ResourceStore resources, ILoggerFactory? loggerFactory = null)
    {
        Resources = resources;
        LoggerFactory = loggerFactory ?? NullLoggerFactory.Instance;
        Time = new GameTime();
        GameTimers = new TimerScheduler(Time.GameClock);
        RealTimers = new TimerScheduler(Time.RealClock);
        Coroutines = new CoroutineScheduler(Time);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Components = new ComponentRegistry();
        Templates = new TemplateInstantiator(this);
    }

    /// <summary>The world whose code runs on this thread or async flow; none outside every world.</summary>
    public static World? Current => CurrentWorld.Value;

    public ResourceStore Resources { get; }

    public ILoggerFactory LoggerFactory { get; }

    public GameTime Time { get; }

    /// <summary>Timers on the game clock: they stop while the time scale is 0.</summary>
    public TimerScheduler GameTimers { get; }

    /// <summary>Timers on the real clock.</summary>
    public TimerScheduler RealTimers { get; }

    public CoroutineScheduler Coroutines { get; }

    public Lifecycle Lifecycle { get; }

    public LayoutState Layout { get; } = new();

    public SceneManager Scenes { get; }

    public ComponentRegistry Components { get; }

    public TemplateInstantiator Templates { get; }

    public ScreenInfo Screen { get; } = new();

    public ApplicationInfo Application { get; } = new();

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    public TimerScheduler Timers(TimeKind kind) => kind == TimeKind.Real ? RealTimers : GameTimers;

    public ILogger CreateLogger(string category) => LoggerFactory.CreateLogger(category);

    /// <summary>Adds a system that takes part in every frame, and makes it available as a service of its own type.</summary>
    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        _systems.Add(system);
        _services[typeof(T)] = system;
        return system;
    }

    /// <summary>Makes a service available by its type; one with a front door of its own follows this world's turns as the current one.</summary>
    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (service is ICurrentWorldService follower && !_currentWorldServices.Contains(follower))
        {
            _currentWorldServices.Add(follower);
            if (ReferenceEquals(Current, this))
            {
                follower.OnWorldEntered();
            }
        }
    }

    /// <summary>Makes this world <see cref="Current"/> on the calling flow until the scope is disposed.</summary>
    public CurrentWorldScope Enter()
    {
        var previous = CurrentWorld.Value;
        if (ReferenceEquals(previous, this))
        {
            return default;
        }

        SwitchCurrent(previous, this);
        return new CurrentWorldScope(this, previous);
    }

    /// <summary>Makes this world <see cref="Current"/> on the calling flow from now on: a host does so for the flow that drives it.</summary>
    public void MakeCurrent()
    {
        var previous = CurrentWorld.Value;
        if (!ReferenceEquals(previous, this))
        {
            SwitchCurrent(previous, this);
        }
    }

    internal static void SwitchCurrent(World? from, World? to)
    {
        from?.NotifyCurrentWorldServices(entered: false);
        CurrentWorld.Value = to;
        to?.NotifyCurrentWorldServices(entered: true);
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    public T GetRequiredService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"The world has no {typeof(T).Name}.");

    /// <summary>Makes an object as a root of the active scene, or as the last child of <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name);
        if (parent is null)
        {
            Scenes.AddRoot(obj);
        }
        else
        {
            parent.AttachChildDuringBuild(obj);
        }

        Layout.TreeChanged();
        Lifecycle.OnObjectBuilt(obj);
        return obj;
    }

    /// <summary>Makes an object and attaches components to it.</summary>
    public GameObject CreateObject(string name, GameObject? parent, params Type[] components)
    {
        var obj = CreateObject(name, parent);
        foreach (var type in components)
        {
            obj.AddComponent(type);
        }

        return obj;
    }

    /// <summary>Copies a layout template; the copy is named after the template followed by "(Clone)".</summary>
    public GameObject Instantiate(LayoutTemplate template, GameObject? parent = null, bool keepWorldPosition = false) =>
        Templates.Instantiate(template, parent, keepWorldPosition);

    /// <summary>Loads and copies the layout template at a resource path.</summary>
    public GameObject Instantiate(string templatePath, GameObject? parent = null, bool keepWorldPosition = false) =>
        Templates.Instantiate(Resources.LoadTemplate(templatePath), parent, keepWorldPosition);

    /// <summary>Copies an object and its subtree; references inside the subtree point into the copy.</summary>
    public GameObject Instantiate(GameObject original, GameObject? parent = null, bool keepWorldPosition = false) =>
        Templates.Copy(original, parent, keepWorldPosition);

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(GameObject obj) => Lifecycle.MarkForDestroy(obj);

    public void Destroy(Component component) => Lifecycle.MarkForDestroy(component);

    public void KeepAcrossScenes(GameObject obj) => Scenes.KeepAcrossScenes(obj);

    /// <summary>The first active object with this tag, kept objects first, then the scene in tree order.</summary>
    public GameObject? FindWithTag(string tag) => FindActive(o => o.CompareTag(tag));

    public IEnumerable<GameObject> FindAllWithTag(string tag) => ActiveObjects().Where(o => o.CompareTag(tag));

    /// <summary>The first active object with this name; a name with "/" is a root name followed by a child path.</summary>
    public GameObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash < 0)
        {
            return FindActive(o => o.Name == name);
        }

        var root = Scenes.AllRoots().FirstOrDefault(r => r.Name == name[..slash] && r.ActiveInHierarchy);
        var found = root?.Find(name[(slash + 1)..]);
        return found is { ActiveInHierarchy: true } ? found : null;
    }

    /// <summary>The first enabled component of a type on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class =>
        ActiveObjects().SelectMany(o => o.GetComponents<T>()).FirstOrDefault(c => c is not Component { Enabled: false });

    /// <summary>Every object that is active in the hierarchy, in tree order.</summary>
    public IEnumerable<GameObject> ActiveObjects()
    {
        foreach (var root in Scenes.AllRoots())
        {
            foreach (var obj in root.SelfAndDescendants())
            {
                if (obj.ActiveInHierarchy && !obj.IsDestroyed)
                {
                    yield return obj;
                }
            }
        }
    }

    private GameObject? FindActive(Func<GameObject, bool> match) => ActiveObjects().FirstOrDefault(match);

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time, with this world current on the calling flow.</summary>
    public void RunFrame(double realSeconds)
    {
        using var current = Enter();
        Time.BeginFrame(realSeconds);
        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        foreach (var system in SystemsSnapshot())
        {
            system.OnDispatchInput();
        }

        Lifecycle.RunUpdates();
        GameTimers.RunDue();
        RealTimers.RunDue();
        Coroutines.Advance();
        foreach (var system in SystemsSnapshot())
        {
            system.OnLateAdvance();
        }

        Lifecycle.CommitDestroys();
        Scenes.CommitPendingLoad();
        foreach (var system in SystemsSnapshot())
        {
            system.OnFrameCommitted();
        }
    }

    // The systems as the frame began a stage: one added meanwhile waits for the next stage. Kept while the list stays as it is.
    private IEngineSystem[] SystemsSnapshot()
    {
        if (_systemsSnapshot.Length != _systems.Count)
        {
            _systemsSnapshot = [.. _systems];
        }

        return _systemsSnapshot;
    }

    private void NotifyCurrentWorldServices(bool entered)
    {
        foreach (var follower in _currentWorldServices)
        {
            if (entered)
            {
                follower.OnWorldEntered();
            }
            else
            {
                follower.OnWorldLeft();
            }
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        // A tiny tolerance keeps 0.02 s frames from drifting into skipped steps through rounding.
        while (_fixedAccumulator >= step - 1e-9)
        {
            _fixedAccumulator -= step;
            foreach (var system in SystemsSnapshot())
            {
                system.OnFixedStep(step);
            }
        }
    }
}
