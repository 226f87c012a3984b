using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The objects the game starts with, as the scene builder made them. They are built asleep and
/// woken together, the way a scene loads: every object's creation step runs before any first run.
/// </summary>
public sealed class GameScene
{
    private readonly List<GameObject> roots = new();
    private bool awake;

    public GameScene(GameLaunchOptions options) => Options = options;

    public GameLaunchOptions Options { get; }

    public GM GameManager { get; internal set; } = null!;
    public SM SoundManager { get; internal set; } = null!;
    public Light Sun { get; internal set; } = null!;
    /// <summary>The object the UI root and every window go under.</summary>
    public GameObject UiRoot { get; internal set; } = null!;
    /// <summary>The object the camera rig goes on; its child carries the main camera.</summary>
    public GameObject CameraRig { get; internal set; } = null!;
    public Camera MainCamera { get; internal set; } = null!;

    /// <summary>The root objects in the order they were built (and woken).</summary>
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>A new root object that sleeps until the scene wakes, so its settings can be filled in first.</summary>
    public GameObject AddRoot(string name)
    {
        if (awake) throw new InvalidOperationException("The scene is already awake; add objects before it wakes.");
        var go = new GameObject(name);
        go.SetActive(false);
        roots.Add(go);
        return go;
    }

    /// <summary>Wakes every root in build order: creation steps run now, first runs on the next frame.</summary>
    internal void Wake()
    {
        awake = true;
        foreach (GameObject root in roots) root.SetActive(true);
    }
}
