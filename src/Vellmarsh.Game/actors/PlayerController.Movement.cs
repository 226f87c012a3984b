using System.Collections;
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The walk: a direction takes the character tile by tile along the corridor to the next crossroad
/// or dead end, turning at bends and laying arrows on the tiles ahead. Also the idle sequence and the jump.
/// </summary>
public partial class PlayerController
{
    /// <summary>Walking pace in tiles per second; the stage table's time limits are set against it.</summary>
    public const float WALK_TILES_PER_SECOND = 7f;
    /// <summary>Seconds of a quarter or half turn, taken in place.</summary>
    public const float TURN_TIME = 0.1f;
    private float moveSpeed = WALK_TILES_PER_SECOND;
    private const float ARROW_INTERVAL = 0.025f;
    private const float ARROW_RAISE = 0.1f;
    private const float JUMP_HEIGHT = 3f;
    private const float JUMP_HALF_TIME = 0.4f;

    /// <summary>The running jump, if any.</summary>
    public Tween? jumpTw;
    /// <summary>The directive arrows laid by the last walk.</summary>
    public List<GameObject> pathArrows = new();
    private Coroutine? arrowLaying;

    /// <summary>Stops where the character stands and idles.</summary>
    public void Idle() => StartCoroutine(IdleCor());

    private IEnumerator IdleCor()
    {
        if (state == E_PlayerState.Idle) yield break;
        state = E_PlayerState.Idle;
        if (animator != null)
        {
            animator.CrossFadeInFixedTime(Hash_Idle, 0.15f);
            animator.speed = 1f;
        }
        while (state == E_PlayerState.Idle) yield return null;
    }

    /// <summary>
    /// Walks in <paramref name="mazeDir"/> to the next crossroad or dead end. Only an idle character
    /// starts a walk: a walk in progress cannot be redirected.
    /// </summary>
    public void MoveToDir(E_MazeDir mazeDir)
    {
        if (state != E_PlayerState.Idle) return;
        MazeManager? mm = GM.inst?.mm;
        MazeTile? tile = mm?.GetTile(mm.GetCoordFromPos(transform.position));
        if (mm == null || tile == null || mm.CountToNextCrossRoad(tile, mazeDir) < 2) return;
        StartCoroutine(MoveAlongPathCor(mm.GetPathToNextCrossRoad(tile, mazeDir)));
    }

    private IEnumerator MoveAlongPathCor(List<MazeTile> path)
    {
        if (state == E_PlayerState.Moving || path.Count == 0) yield break;
        GM gm = GM.inst!;
        MazeManager mm = gm.mm!;
        NUV.CameraController? cc = gm.cc;
        if (cc != null && cc.HasState(E_CamState.CharView)) cc.SetCharView(transform.position);

        state = E_PlayerState.Moving;
        // A walk is the character moving again: a follow that waited (after a drag or a look at the exit) resumes.
        gm.IsAutoFollowPending = false;
        if (animator != null)
        {
            animator.CrossFadeInFixedTime(Hash_Run_Static, 0.1f);
            animator.speed = 1f;
        }
        StartCoroutine(DelDriectiveArrowCor());
        if (arrowLaying != null) StopCoroutine(arrowLaying);
        arrowLaying = StartCoroutine(PutOnDirectiveArrowCor(path));

        for (int next = 1; next < path.Count; next++)
        {
            E_MazeDir dir = MazeDir.DirFromTile(path[next - 1], path[next]);
            float elapsed = 0f;

            if (dir != charDir)
            {
                // From the facing of the old direction, not the current rotation, so a turn is always a clean one.
                Quaternion from = MazeDir.DirToQuaternion(charDir);
                Quaternion to = MazeDir.DirToQuaternion(dir);
                charDir = dir;
                if (Vectors.ToEuler(from) != Vectors.ToEuler(to))
                {
                    while (true)
                    {
                        elapsed += Time.deltaTime;
                        float t = elapsed / TURN_TIME;
                        transform.rotation = Vectors.Slerp(from, to, t);
                        yield return null;
                        if (state != E_PlayerState.Moving) yield break;
                        if (t >= 1f) break;
                    }
                }
            }

            elapsed = 0f;
            Vector3 start = transform.position;
            Vector3 target = mm.GetWorldPos(path[next]);
            while (true)
            {
                elapsed += Time.deltaTime;
                float t = elapsed * moveSpeed;
                // Clamped: a long frame ends the step on the tile centre, never past it. Near the exit an
                // overshoot would leave the character in the wall beyond, off the goal tile, and the stage
                // would not be won. Only x and z move, so a jump carries on during the walk.
                Vector3 p = Vectors.Lerp(start, target, Mathf.Clamp01(t));
                transform.position = new Vector3(p.X, transform.position.Y, p.Z);
                yield return null;
                if (state != E_PlayerState.Moving) yield break;
                if (t >= 1f) break;
            }
        }

        StagePlayResult? sr = gm.sr;
        MazeTile? under = mm.GetTile(mm.GetCoordFromPos(transform.position));
        if (sr?.goalTile != null && under != null && MazeTile.IsSameCoord(under, sr.goalTile))
        {
            gm.StageSuccess(sr);
        }
        Idle();
    }

    /// <summary>One arrow on every tile after the first, pointing the way into it, one every 0.025 s.</summary>
    private IEnumerator PutOnDirectiveArrowCor(List<MazeTile> path)
    {
        pathArrows = new List<GameObject>();
        GameObject? template = RM.HasInst ? RM.inst.CanvasWorld_DirectiveArrow : null;
        MazeManager? mm = GM.inst?.mm;
        if (template == null || mm == null) yield break;
        var interval = new WaitForSeconds(ARROW_INTERVAL);
        for (int i = 0; i < path.Count - 1; i++)
        {
            Quaternion rotation = MazeDir.DirToQuaternion(MazeDir.DirFromTile(path[i], path[i + 1]));
            Vector3 position = mm.GetWorldPos(path[i + 1]) + new Vector3(0f, ARROW_RAISE, 0f);
            pathArrows.Add(Instantiate(template, position, rotation));
            yield return interval;
        }
    }

    private IEnumerator DelDriectiveArrowCor()
    {
        DestroyArrows();
        yield break;
    }

    /// <summary>Removes the laid arrows; runs whenever the character is switched off.</summary>
    public void Clear() => DestroyArrows();

    private void DestroyArrows()
    {
        foreach (GameObject arrow in pathArrows)
        {
            if (arrow != null) Destroy(arrow);
        }
        pathArrows.Clear();
    }

    /// <summary>A jump in place or while walking: 3 up and back down in 0.8 s. A second press during a jump does nothing.</summary>
    public void _Jump()
    {
        if (jumpTw != null && jumpTw.IsActive()) return;
        jumpTw = Tweens.MoveY(transform, JUMP_HEIGHT, JUMP_HALF_TIME)
            .SetRelative()
            .SetLoops(2, LoopType.Yoyo)
            .SetLink(gameObject);
    }
}
