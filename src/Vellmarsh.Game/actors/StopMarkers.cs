using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Where each direction's walk would stop: while the character stands still, a faint marker lies on the tile at
/// the end of every walk it could start (the next crossroad or dead end, asked of the same crossroad query the
/// walk itself uses), brighter for the direction the pointer, a key or the stick is on. The markers go while it
/// walks, once the attempt has ended, and when the player switches them off in the options.
/// Lives under the stage's object root, so it goes with the stage.
/// </summary>
public class StopMarkers : MonoBehaviour
{
    private const float RAISE = 0.03f;
    public const float FAINT = 0.5f;
    public const float BRIGHT = 0.95f;

    private static readonly E_MazeDir[] directions = { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right };

    /// <summary>One marker per direction, in the order up, down, left, right.</summary>
    public readonly GameObject?[] markers = new GameObject?[4];
    private readonly Renderer[][] parts = new Renderer[4][];
    private readonly float[] shownStrength = new float[4];
    private Coord? measuredFrom;
    private readonly Coord?[] stops = new Coord?[4];

    /// <summary>The tile where the walk in <paramref name="dir"/> would stop, or null when that way is shut (as last measured).</summary>
    public Coord? StopOf(E_MazeDir dir) => (int)dir < 4 ? stops[(int)dir] : null;

    public override void Start()
    {
        GameObject? template = Resources.Load<GameObject>(Content.Models.StopMarkerModel.PATH);
        if (template == null) return;
        for (int i = 0; i < markers.Length; i++)
        {
            GameObject marker = Instantiate(template, transform);
            marker.name = "StopMarker_" + directions[i];
            marker.SetActive(false);
            markers[i] = marker;
            parts[i] = marker.GetComponentsInChildren<Renderer>(true).ToArray();
            shownStrength[i] = -1f;
        }
    }

    public override void LateUpdate()
    {
        GM? gm = GM.inst;
        PlayerController? pc = gm?.pc;
        MazeManager? mm = gm?.mm;
        bool standing = pc != null && mm != null && pc.state == E_PlayerState.Idle
            && gm!.sr?.state == E_StagePlayState.Continue && PlayAids.MarkersShown;
        if (!standing)
        {
            HideAll();
            return;
        }
        Coord here = mm!.GetCoordFromPos(pc!.transform.position);
        if (measuredFrom != here) Measure(mm, here);
        E_MazeDir pointed = Canvas_Joystic.inst?.PointedDirection() ?? E_MazeDir.Mid;
        for (int i = 0; i < markers.Length; i++)
        {
            GameObject? marker = markers[i];
            if (marker == null) continue;
            bool on = stops[i] != null;
            if (marker.activeSelf != on) marker.SetActive(on);
            if (on) SetStrength(i, directions[i] == pointed ? BRIGHT : FAINT);
        }
    }

    /// <summary>The ends of the four walks from <paramref name="here"/>, placed once per tile the character stops on.</summary>
    private void Measure(MazeManager mm, Coord here)
    {
        measuredFrom = here;
        MazeTile? tile = mm.GetTile(here);
        for (int i = 0; i < directions.Length; i++)
        {
            stops[i] = null;
            if (tile == null) continue;
            List<MazeTile> path = mm.GetPathToNextCrossRoad(tile, directions[i]);
            if (path.Count < 2) continue;
            stops[i] = path[^1].coord;
            if (markers[i] is { } marker)
            {
                marker.transform.position = mm.GetWorldPos(path[^1]) + new Vector3(0f, RAISE, 0f);
                marker.transform.localScale = new Vector3(mm.passageLength);
            }
        }
    }

    private void SetStrength(int i, float strength)
    {
        if (shownStrength[i] == strength) return;
        shownStrength[i] = strength;
        foreach (Renderer part in parts[i]) part.color = part.color with { a = strength * (part.name == "Dot" ? 1f : 0.7f) };
    }

    /// <summary>The marker strength in direction <paramref name="dir"/> now shown: 0 when hidden.</summary>
    public float StrengthOf(E_MazeDir dir)
    {
        int i = (int)dir;
        if (i >= 4 || markers[i] == null || !markers[i]!.activeSelf) return 0f;
        return shownStrength[i];
    }

    private void HideAll()
    {
        measuredFrom = null;
        foreach (GameObject? marker in markers)
        {
            if (marker != null && marker.activeSelf) marker.SetActive(false);
        }
    }
}
