using System.Runtime.CompilerServices;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;

namespace Vellmarsh.Game;

/// <summary>
/// High-contrast colours in a stage: light walls on a dark floor, a blue exit, yellow coins and magenta zombies —
/// told apart by lightness and by the blue–yellow axis, never by red against green. Each part keeps a little of
/// its own shading so models still read as shapes. The original colours are kept and come back when the setting
/// is switched off. A stage entry has its new maze, coins, zombies and exit painted in its own frame (so they are merged
/// once, already painted, behind the mask); objects made later are caught by a look twice a second; a maze already
/// painted is not walked again.
/// </summary>
public sealed class HighContrastLook : MonoBehaviour
{
    public const float LOOK_SECONDS = 0.5f;

    public static readonly Color WALL = Color.FromHex(0xEDEDED);
    public static readonly Color FLOOR = Color.FromHex(0x1C1C22);
    public static readonly Color EXIT = Color.FromHex(0x2D6BFF);
    public static readonly Color COIN = Color.FromHex(0xFFD60A);
    public static readonly Color ZOMBIE = Color.FromHex(0xF04BD8);

    private sealed class Original(Color color, float emission)
    {
        public readonly Color color = color;
        public readonly float emission = emission;
    }

    private readonly ConditionalWeakTable<Renderer, Original> originals = new();
    private readonly List<Renderer> painted = new();
    private static readonly HashSet<string> wallNames = Names(ModelPaths.Walls);
    private static readonly HashSet<string> groundNames = Names(ModelPaths.Grounds);
    private float nextLook;
    private bool wasOn;
    // The maze's thousands of blocks are painted once per built maze; each build makes a new root.
    private GameObject? paintedMaze;

    private static readonly WorldLocal<HighContrastLook?> current = new();

    /// <summary>The look of the running world, if the scene has one.</summary>
    public static HighContrastLook? Current => current.Value;

    public override void OnEnable()
    {
        SettingsStore.Of(World.Current).Changed += OnChanged;
        nextLook = 0f;
        current.Value = this;
    }

    public override void OnDisable()
    {
        SettingsStore.Of(World.Current).Changed -= OnChanged;
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }

    public override void Update()
    {
        if (Time.unscaledTime < nextLook) return;
        nextLook = Time.unscaledTime + LOOK_SECONDS;
        Refresh();
    }

    private void OnChanged(GameSettings settings) => Refresh();

    /// <summary>Paints what is there now (or gives every painted part its colours back).</summary>
    public void Refresh()
    {
        bool on = SettingsStore.Active.HighContrast;
        if (!on)
        {
            if (wasOn) RestoreAll();
            wasOn = false;
            return;
        }
        wasOn = true;
        GM? gm = GM.inst;
        GameObject? maze = gm?.mm?.mazeGameObjectRoot;
        if (maze != null && !ReferenceEquals(maze, paintedMaze))
        {
            paintedMaze = maze;
            painted.RemoveAll(r => r.IsDestroyed);
            foreach (var holder in maze.transform.Children)
                foreach (var block in holder.Children)
                {
                    string name = BaseName(block.gameObject.name);
                    if (wallNames.Contains(name)) Paint(block.gameObject, WALL, 0f);
                    else if (groundNames.Contains(name)) Paint(block.gameObject, FLOOR, 0f);
                }
        }
        if (gm?.sr?.goalObject is { } exit) Paint(exit, EXIT, 0.35f);
        // The coins and zombies are placed under the stage's object root: looking there, not through the whole
        // scene, leaves out the maze's thousands of blocks twice a second.
        if (gm?.ObjectRoot is not { } objects) return;
        foreach (var coin in objects.GetComponentsInChildren<CoinGold>()) Paint(coin.gameObject, COIN, 0.3f);
        foreach (var zombie in objects.GetComponentsInChildren<MonsterBase>()) Paint(zombie.gameObject, ZOMBIE, 0.15f);
    }

    private void Paint(GameObject root, Color colour, float emission)
    {
        foreach (var r in root.GetComponentsInChildren<Renderer>(true))
        {
            if (!originals.TryGetValue(r, out var was))
            {
                was = new Original(r.color, r.emission);
                originals.Add(r, was);
                painted.Add(r);
            }
            // A little of the part's own lightness stays, so faces and limbs do not melt into one flat shape.
            float light = 0.8f + 0.2f * Luminance(was.color);
            r.color = new Color(colour.r * light, colour.g * light, colour.b * light, was.color.a);
            r.emission = emission;
        }
    }

    private void RestoreAll()
    {
        foreach (var r in painted)
        {
            if (r.IsDestroyed || !originals.TryGetValue(r, out var was)) continue;
            r.color = was.color;
            r.emission = was.emission;
        }
        painted.Clear();
        originals.Clear();
        paintedMaze = null;
    }

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    private static string BaseName(string name) => name.EndsWith("(Clone)", StringComparison.Ordinal) ? name[..^"(Clone)".Length] : name;

    private static HashSet<string> Names(IReadOnlyList<string> paths) => paths.Select(ModelPaths.LeafName).ToHashSet(StringComparer.Ordinal);
}
