using Vellmarsh.Engine;

namespace NUV;

/// <summary>
/// Base of the scene components the game keeps exactly one of (the game manager, the sound
/// manager, the camera rig, the UI root, the fade and every window). The first component of a
/// type to be created registers itself; a later duplicate switches itself off and destroys its
/// object in its creation step.
/// <para>
/// Derived classes override <see cref="Awake"/>, call <c>base.Awake()</c> first and do their own
/// creation work only when <see cref="IsFirst"/> is true.
/// </para>
/// A registration belongs to the world it was made in: a new world (a new run, a new test) starts
/// with no instance, and a destroyed instance is no instance.
/// </summary>
public abstract class MonoSingletone<T> : MonoBehaviour where T : MonoSingletone<T>
{
    private static readonly WorldLocal<T?> registered = new();

    protected static T? _inst { get => registered.Value; set => registered.Value = value; }

    /// <summary>
    /// The registered instance, or null before the first one has been created. Only reads:
    /// asking never creates an instance.
    /// </summary>
    public static T? inst
    {
        get
        {
            T? instance = _inst;
            return instance is null || instance.IsDestroyed ? null : instance;
        }
    }

    /// <summary>True on the instance that registered itself, false on a later duplicate.</summary>
    protected bool IsFirst { get; private set; }

    /// <summary>The creation step: registers the first instance, removes a duplicate.</summary>
    public override void Awake()
    {
        if (inst != null)
        {
            IsFirst = false;
            enabled = false;
            Destroy(gameObject);
            return;
        }

        IsFirst = true;
        _inst = GetComponent<T>() ?? (T)this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }
}
