using System.Collections.Concurrent;
using System.Text;
using Quillo.Engine.Templates;

namespace Quillo.Engine.Resources;

/// <summary>
/// Resources by path from the content folder, e.g. "Configuration/cfg/Levelcfg" or "Prefab/UIItem/Prop".
/// The extension follows from the kind of resource (see docs/content-formats.md). Loaded resources are cached; those
/// of a kind registered as not kept (sound clips) only while something still holds them, so the voices of levels
/// played long ago do not pile up.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".json"];
    private static readonly string[] TemplateExtensions = [".json"];

    private readonly ConcurrentDictionary<(Type, string), object> _cache = new();
    // Loaders may be taught again while other cores already load (a host installing after a warm-up began).
    private readonly ConcurrentDictionary<Type, Func<ResourceStore, string, object>> _loaders = new();
    private readonly ConcurrentDictionary<Type, bool> _notKept = new();

    public ResourceStore(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        RegisterLoader(static (store, path) => store.ReadTemplateUncached(path));
    }

    public string ContentRoot { get; }

    /// <summary>
    /// Teaches the store to load resources of type <typeparamref name="T"/> (atlases, textures, clips); with
    /// <paramref name="keep"/> false a loaded one is cached only while the game still holds it.
    /// </summary>
    public void RegisterLoader<T>(Func<ResourceStore, string, T> load, bool keep = true) where T : class
    {
        if (keep)
        {
            _notKept.TryRemove(typeof(T), out _);
        }
        else
        {
            _notKept[typeof(T)] = true;
        }

        _loaders[typeof(T)] = (store, path) => load(store, path);
    }

    /// <summary>Loads (once) and returns the resource of type <typeparamref name="T"/> at <paramref name="path"/>.</summary>
    public T Load<T>(string path) where T : class
    {
        if (!_loaders.TryGetValue(typeof(T), out var loader))
        {
            throw new InvalidOperationException($"No loader is registered for {typeof(T).Name} resources.");
        }

        var key = (typeof(T), path);
        if (!_notKept.ContainsKey(typeof(T)))
        {
            return (T)_cache.GetOrAdd(key, k => loader(this, k.Item2));
        }

        if (_cache.TryGetValue(key, out var held) && held is WeakReference<object> weak && weak.TryGetTarget(out var alive))
        {
            return (T)alive;
        }

        var loaded = loader(this, path);
        _cache[key] = new WeakReference<object>(loaded);
        return (T)loaded;
    }

    public LayoutTemplate LoadTemplate(string path) => Load<LayoutTemplate>(path);

    /// <summary>Reads a text resource (UTF-8; a byte-order mark is skipped).</summary>
    public string ReadText(string path)
    {
        var file = Resolve(path, TextExtensions);
        return File.ReadAllText(file, new UTF8Encoding(false));
    }

    public bool Exists(string path, params string[] extensions) => TryResolve(path, extensions) is not null;

    /// <summary>The file for a resource path, trying the extensions in order.</summary>
    public string Resolve(string path, params string[] extensions) =>
        TryResolve(path, extensions) ?? throw new ResourceNotFoundException(path,
            $"Resource '{path}' was not found under '{ContentRoot}' (tried {string.Join(", ", extensions.DefaultIfEmpty("no extension"))}).");

    public Stream Open(string path, params string[] extensions) => File.OpenRead(Resolve(path, extensions));

    public string? TryResolve(string path, params string[] extensions)
    {
        var relative = ToSafeRelativePath(path);
        var candidates = extensions.Length == 0 ? [relative] : extensions.Select(e => relative + e);
        foreach (var candidate in candidates)
        {
            var full = Path.Combine(ContentRoot, candidate);
            if (File.Exists(full))
            {
                return full;
            }
        }

        return null;
    }

    private LayoutTemplate ReadTemplateUncached(string path)
    {
        var file = Resolve(path, TemplateExtensions);
        return LayoutTemplateJson.Parse(File.ReadAllText(file, new UTF8Encoding(false)), file);
    }

    // Resource names come from content tables; none of them may reach outside the content folder.
    private string ToSafeRelativePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new ResourceNotFoundException(path ?? string.Empty, "An empty resource path names nothing.");
        }

        var normalised = path.Replace('\\', '/');
        if (Path.IsPathRooted(normalised) || normalised.Split('/').Any(part => part is ".." or "."))
        {
            throw new ResourceNotFoundException(path, $"Resource path '{path}' must stay inside the content folder.");
        }

        return normalised.Replace('/', Path.DirectorySeparatorChar);
    }
}
