using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>A dialog-style window of which the game keeps one instance, reached through <see cref="inst"/>.</summary>
public class CanvasWindowSingletone<T> : CanvasWindow where T : CanvasWindowSingletone<T>
{
    private static readonly WorldLocal<T?> registered = new();

    private static T? instance { get => registered.Value; set => registered.Value = value; }

    /// <summary>The registered window of the current world; only the class itself writes it. Nothing clears it when the window is destroyed.</summary>
    public static T? inst => instance;

    /// <summary>Public copy of <see cref="inst"/>, set at the same moment.</summary>
    public static T? _inst { get => instance; private set => instance = value; }

    /// <summary>True while <see cref="inst"/> refers to a living window.</summary>
    public static bool IsValid => instance != null;

    /// <summary>The creation step: a second window of the class removes itself and registers nothing.</summary>
    public override void Awake()
    {
        if (instance != null)
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
        _inst = instance;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        base.Awake();
    }
}
