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
    protected static T? _inst;
    private static World? registeredIn;

    /// <summary>
    /// The registered instance, or null before the first one has been created. Only reads:
    /// asking never creates an instance.
    /// </summary>
    public static T? inst
    {
        get
        {
            T? registered = _inst;
            if (registered is null || registered.IsDestroyed) return null;
            if (!World.HasCurrent || !ReferenceEquals(registeredIn, World.Current)) return null;
            return registered;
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
        registeredIn = World.Current;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
    }
}
