namespace Vellmarsh.Engine;

/// <summary>
/// Hands out templates and files by path. Templates are registered by content code as builder functions;
/// files come from the game's Resources folder (text files as <see cref="TextAsset"/>). Each is built or read once.
/// Listings are in ordinal order of the path, so a folder always lists the same way.
/// </summary>
public sealed class ResourceStore
{
    private readonly World world;
    private readonly Dictionary<string, Func<object>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    internal ResourceStore(World world, string root)
    {
        this.world = world;
        Root = Path.GetFullPath(root);
    }

    /// <summary>The folder that files are read from.</summary>
    public string Root { get; set; }

    /// <summary>Registers a template builder; the builder runs once, at the first load.</summary>
    public void Register(string path, Func<object> builder) => builders[ResourcePath.Normalize(path)] = builder;

    /// <summary>Registers a scene-object template; objects created while it builds are templates, not live.</summary>
    public void RegisterTemplate(string path, Func<GameObject> builder) => Register(path, () => BuildTemplate(builder));

    public bool IsRegistered(string path) => builders.ContainsKey(ResourcePath.Normalize(path));

    private GameObject BuildTemplate(Func<GameObject> builder)
    {
        bool was = world.BuildingTemplates;
        world.BuildingTemplates = true;
        try { return builder(); }
        finally { world.BuildingTemplates = was; }
    }

    public T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>The object at <paramref name="path"/>, or null when nothing is there.</summary>
    public object? Load(string path)
    {
        var p = ResourcePath.Normalize(path);
        if (loaded.TryGetValue(p, out var o)) return o;
        if (builders.TryGetValue(p, out var b))
        {
            o = b();
            loaded[p] = o;
            if (o is Asset a) a.OnLoad();
            return o;
        }
        var file = FindFile(p);
        if (file == null) return null;
        o = ReadFile(p, file);
        loaded[p] = o;
        return o;
    }

    /// <summary>Everything under <paramref name="folder"/> (subfolders included) that is a <typeparamref name="T"/>.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        foreach (var p in ListPaths(folder))
            if (Load(p) is T t) result.Add(t);
        return result;
    }

    /// <summary>Paths under a folder, sorted ordinally, registered and on disk.</summary>
    public List<string> ListPaths(string folder)
    {
        var f = ResourcePath.NormalizeFolder(folder);
        var prefix = f.Length == 0 ? "" : f + "/";
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var k in builders.Keys)
            if (k.StartsWith(prefix, StringComparison.Ordinal)) set.Add(k);
        var dir = Path.Combine(Root, f);
        if (Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
                var noExt = Path.ChangeExtension(rel, null)!.Replace('\\', '/');
                if (IsLoadable(file)) set.Add(noExt);
            }
        }
        return set.ToList();
    }

    /// <summary>The full path of a file under the root for a resource path with its extension ("Fonts/x.ttf"); null if absent.</summary>
    public string? ResolveFile(string pathWithExtension)
    {
        var p = ResourcePath.Normalize(pathWithExtension);
        var full = Path.GetFullPath(Path.Combine(Root, p));
        if (!full.StartsWith(Root, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    private string? FindFile(string p)
    {
        var dir = Path.GetDirectoryName(Path.Combine(Root, p))!;
        if (!Directory.Exists(dir)) return null;
        var stem = Path.GetFileName(p);
        foreach (var file in Directory.EnumerateFiles(dir))
            if (Path.GetFileNameWithoutExtension(file) == stem && IsLoadable(file)) return file;
        return null;
    }

    private static bool IsLoadable(string file) => Path.GetExtension(file).ToLowerInvariant() is ".txt" or ".json" or ".csv" or ".tsv";

    private static TextAsset ReadFile(string p, string file) => new TextAsset(Path.GetFileName(p), File.ReadAllText(file));
}

/// <summary>The current world's resource store.</summary>
public static class Resources
{
    private static ResourceStore S => World.Current.Resources;
    public static T? Load<T>(string path) where T : class => S.Load<T>(path);
    public static object? Load(string path) => S.Load(path);
    public static List<T> LoadAll<T>(string folder) where T : class => S.LoadAll<T>(folder);
}
