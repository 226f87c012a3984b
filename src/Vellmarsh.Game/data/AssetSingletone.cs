using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Base of the asset objects the game keeps one of per type: the two data sheets and the
/// resource registry. The first asset of a type whose load step runs becomes the instance;
/// a later one of the same type stays a plain copy and is told so through <see cref="IsFirst"/>.
/// A registration belongs to the world it was made in, so every new run (and every test host)
/// registers its own assets instead of inheriting those of a finished world.
/// </summary>
public abstract class AssetSingletone<T> : Asset where T : AssetSingletone<T>
{
    private static readonly WorldLocal<T?> registered = new();
    private static readonly WorldLocal<bool> isFirst = new();

    /// <summary>True when the most recently loaded asset of this type registered itself.</summary>
    public static bool IsFirst { get => isFirst.Value; private set => isFirst.Value = value; }

    protected static T? _inst { get => registered.Value; set => registered.Value = value; }

    /// <summary>
    /// The registered asset. An asset registers in its load step, which the resource store runs
    /// as it loads the asset, so asking before any asset of the type was loaded is a programming error.
    /// </summary>
    public static T inst =>
        _inst ?? throw new InvalidOperationException($"No {typeof(T).Name} asset has been loaded yet.");

    public static bool HasInst => _inst is not null;

    /// <summary>Forgets the registered asset, so that a fresh run (or test) can load its own.</summary>
    public static void ClearInst()
    {
        _inst = null;
        IsFirst = false;
    }

    /// <summary>The load step: runs when the asset object is loaded or enabled.</summary>
    public virtual void OnEnable()
    {
        T? current = _inst;
        // Loading the registered asset a second time must not demote it.
        if (current is not null && !ReferenceEquals(current, this))
        {
            IsFirst = false;
            return;
        }
        IsFirst = true;
        _inst = (T)this;
    }

    /// <summary>The resource store's load hook runs the load step.</summary>
    protected override void OnLoad() => OnEnable();
}
