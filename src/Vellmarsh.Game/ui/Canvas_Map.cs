using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The map of what the character has seen in this attempt, in a corner of the play screen: one pixel per tile
/// of one texture (walked tiles brighter than tiles only seen, the exit, and the zombies and coins in view until
/// they are struck or picked up), moved under a clipping frame so the character stays in the middle of large
/// mazes, with an arrow for the character and its facing. Only the tiles that changed are painted again, so the
/// map costs a few pixels a step and four draw calls a frame, whatever the maze's size.
/// <para>Switched by its button, the map key or gamepad button, remembered with the machine's settings; hidden
/// in the top view (which shows the maze already) and while a window covers the play screen.</para>
/// </summary>
public class Canvas_Map : NUV.CanvasWindow<Canvas_Map>
{
    /// <summary>Canvas units per tile.</summary>
    public const float TILE_SIZE = 6f;
    private const float NOTICE_SECONDS = 1.2f;

    public static readonly Color SEEN = new(0.93f, 0.88f, 0.76f, 0.5f);
    public static readonly Color WALKED = new(1f, 0.97f, 0.9f, 0.95f);
    public static readonly Color EXIT = new(0.3f, 0.95f, 1f, 1f);
    public static readonly Color ZOMBIE = new(0.9f, 0.28f, 0.22f, 1f);
    public static readonly Color COIN = new(0.98f, 0.78f, 0.25f, 1f);

    public Button? Button_Map;
    /// <summary>The frame that clips the map; switched off while the map is hidden.</summary>
    public GameObject? Rt_MapFrame;
    public RawImage? RawImage_Map;
    public RectTransform? Rt_MapCharacter;

    private StagePlayResult? painted;
    private Texture2D? texture;
    private readonly List<Coord> changed = new();
    private readonly List<Sighting> sightings = new();
    /// <summary>The things by tile, for the tiles that come into view; and the few things drawn now, watched for going.</summary>
    private readonly Dictionary<Coord, List<Sighting>> sightingsAt = new();
    private readonly List<Sighting> drawnSightings = new();
    private bool sightingsGathered;

    /// <summary>A zombie or coin of the maze, painted while it is in view and still there.</summary>
    private sealed class Sighting
    {
        public GameObject? thing;
        public Coord tile;
        public Color color;
        public bool drawn;
    }

    /// <summary>The texture the map paints (for tests); null before an attempt.</summary>
    public Texture2D? MapTexture => texture;

    /// <summary>True while the map stands on the screen.</summary>
    public bool IsMapVisible => Rt_MapFrame != null && Rt_MapFrame.activeSelf;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Button_Map?.onClick.AddListener(OnMapButton);
    }

    public void OnMapButton()
    {
        SM.inst?.PlaySfx_BtnClick();
        ToggleMap();
    }

    /// <summary>Shows or hides the map for this and later runs, with a short notice.</summary>
    public void ToggleMap()
    {
        PlayAids.MapShown = !PlayAids.MapShown;
        string id = PlayAids.MapShown ? "Txid_Map_Shown" : "Txid_Map_Hidden";
        Canvas_MessageBase.inst?.FloatingCenterMessage(GM.textInfoSheet?.GetText(id, GM.lang) ?? id, NOTICE_SECONDS);
    }

    public override void Update()
    {
        GM? gm = GM.inst;
        StagePlayResult? sr = gm?.sr;
        Canvas_Joystic? hud = Canvas_Joystic.inst;
        if (hud != null && hud.IsKeyInputOpen() && MapKeyDown()) ToggleMap();

        if (sr?.seenTiles == null || gm?.mm == null)
        {
            Rt_MapFrame?.SetActive(false);
            return;
        }
        if (sr != painted) StartAttempt(sr);
        PaintChanges(sr.seenTiles, sr);

        bool topView = gm.cc != null && gm.cc.HasState(E_CamState.TopView);
        bool covered = hud != null && hud.IsPlayScreenCovered();
        bool show = PlayAids.MapShown && !topView && !covered;
        if (Rt_MapFrame != null && Rt_MapFrame.activeSelf != show) Rt_MapFrame.SetActive(show);
        if (show && gm.pc != null) FollowCharacter(gm.mm, sr.seenTiles, gm.pc);
    }

    private static bool MapKeyDown()
    {
        KeyBindings keys = SettingsStore.Active.Keys;
        for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
        {
            KeyCode key = keys.Get(GameAction.Map, slot);
            if (key != KeyCode.None && Input.GetKeyDown(key)) return true;
        }
        return Input.GetKeyDown(KeyBindings.GamepadButton(GameAction.Map));
    }

    /// <summary>A new attempt (entry or replay): a texture the size of the maze, painted from what is seen so far.</summary>
    private void StartAttempt(StagePlayResult sr)
    {
        SeenTiles seen = sr.seenTiles!;
        painted = sr;
        sightings.Clear();
        sightingsAt.Clear();
        drawnSightings.Clear();
        sightingsGathered = false;
        texture = new Texture2D(seen.Cols, seen.Rows) { name = "Map", filterMode = FilterMode.Point };
        if (RawImage_Map != null)
        {
            RawImage_Map.texture = texture;
            ((RectTransform)RawImage_Map.transform).sizeDelta = new Vector2(seen.Cols, seen.Rows) * TILE_SIZE;
        }
        seen.TakeChanged(changed);
        for (int r = 0; r < seen.Rows; r++)
        {
            for (int c = 0; c < seen.Cols; c++) PaintTile(seen, sr, new Coord(seen.RowMin + r, seen.ColMin + c));
        }
        texture.Apply();
    }

    private void PaintChanges(SeenTiles seen, StagePlayResult sr)
    {
        if (texture == null) return;
        // The stage puts its zombies and coins out in the frame it is entered; gather them on the first frame after.
        bool dirty = !sightingsGathered && GatherSightings(GM.inst!.mm!);
        foreach (Coord c in seen.TakeChanged(changed))
        {
            if (sightingsAt.TryGetValue(c, out List<Sighting>? here))
            {
                foreach (Sighting s in here) UpdateSighting(s, seen);
            }
            PaintTile(seen, sr, c);
            dirty = true;
        }
        for (int i = drawnSightings.Count - 1; i >= 0; i--)
        {
            Sighting s = drawnSightings[i];
            if (!UpdateSighting(s, seen)) continue;
            PaintTile(seen, sr, s.tile);
            dirty = true;
        }
        if (dirty) texture.Apply();
    }

    /// <summary>Whether the thing shows now (in view and still there); true when that changed.</summary>
    private bool UpdateSighting(Sighting s, SeenTiles seen)
    {
        bool show = s.thing != null && s.thing.activeInHierarchy && seen.IsSeen(s.tile);
        if (show == s.drawn) return false;
        s.drawn = show;
        if (show) drawnSightings.Add(s);
        else drawnSightings.Remove(s);
        return true;
    }

    /// <summary>Finds the stage's zombies and coins; true when some were in view already and got painted.</summary>
    private bool GatherSightings(MazeManager mm)
    {
        sightingsGathered = true;
        GameObject? root = GM.inst?.ObjectRoot;
        if (root == null) return false;
        bool painting = false;
        foreach (MonsterBase zombie in root.GetComponentsInChildren<MonsterBase>())
            sightings.Add(new Sighting { thing = zombie.gameObject, tile = mm.GetCoordFromPos(zombie.transform.position), color = ZOMBIE });
        foreach (CoinGold coin in root.GetComponentsInChildren<CoinGold>())
            sightings.Add(new Sighting { thing = coin.gameObject, tile = mm.GetCoordFromPos(coin.transform.position), color = COIN });
        SeenTiles? seen = GM.inst?.sr?.seenTiles;
        foreach (Sighting s in sightings)
        {
            if (!sightingsAt.TryGetValue(s.tile, out List<Sighting>? here)) sightingsAt[s.tile] = here = new List<Sighting>(1);
            here.Add(s);
            if (seen == null || texture == null || painted == null || !UpdateSighting(s, seen)) continue;
            PaintTile(seen, painted, s.tile);
            painting = true;
        }
        return painting;
    }

    /// <summary>The colour a tile shows: unseen tiles stay clear; a thing in view over the floor; the exit over all.</summary>
    private void PaintTile(SeenTiles seen, StagePlayResult sr, Coord c)
    {
        if (texture == null || !seen.IsInside(c)) return;
        Color color = Color.clear;
        if (seen.IsSeen(c))
        {
            color = seen.IsWalked(c) ? WALKED : SEEN;
            if (sightingsAt.TryGetValue(c, out List<Sighting>? here))
            {
                foreach (Sighting s in here)
                {
                    if (s.drawn) color = s.color;
                }
            }
            if (sr.goalTile != null && sr.goalTile.coord == c) color = EXIT;
        }
        texture.SetPixel(c.col - seen.ColMin, seen.Rows - 1 - (c.row - seen.RowMin), color);
    }

    /// <summary>
    /// Keeps the character in the middle of the frame, except near the maze's edges, where the map stops at its
    /// border; a maze smaller than the frame stands centred and still.
    /// </summary>
    private void FollowCharacter(MazeManager mm, SeenTiles seen, PlayerController pc)
    {
        if (RawImage_Map == null || Rt_MapFrame == null) return;
        Vector3 p = pc.transform.position;
        Vector3 centre = mm.mazeGameObjectRootCenter;
        float col = (p.X - centre.X + mm.mazeWorldWidthHalf) / mm.passageLength;
        float row = mm.rowCnt - (p.Z - centre.Z + mm.mazeWorldHeightHalf) / mm.passageLength;
        // The character's place in the map image, from its top left corner, in canvas units.
        var at = new Vector2((col - seen.ColMin + 0.5f) * TILE_SIZE, (row - seen.RowMin + 0.5f) * TILE_SIZE);

        Vector2 frame = ((RectTransform)Rt_MapFrame.transform).rect.size;
        var image = new Vector2(seen.Cols, seen.Rows) * TILE_SIZE;
        float x = image.X <= frame.X ? image.X * 0.5f : Math.Clamp(at.X, frame.X * 0.5f, image.X - frame.X * 0.5f);
        float y = image.Y <= frame.Y ? image.Y * 0.5f : Math.Clamp(at.Y, frame.Y * 0.5f, image.Y - frame.Y * 0.5f);
        // The image hangs from its top left corner at the frame's centre.
        ((RectTransform)RawImage_Map.transform).anchoredPosition = new Vector2(-x, y);

        if (Rt_MapCharacter == null) return;
        Rt_MapCharacter.anchoredPosition = new Vector2(at.X, -at.Y);
        float degrees = pc.charDir switch
        {
            E_MazeDir.Right => -90f,
            E_MazeDir.Down => 180f,
            E_MazeDir.Left => 90f,
            _ => 0f,
        };
        Rt_MapCharacter.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
    }
}
