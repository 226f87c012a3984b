using System.Collections;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// A zombie standing on a dead end, facing the corridor that leads to it. It never moves and has no
/// contact behaviour of its own: the character's contact rule settles a touch.
/// </summary>
public class MonsterBase : BalanceBase
{
    private const float IDLE_WAIT_MIN = 2f;
    private const float IDLE_WAIT_MAX = 7f;

    public static readonly int Hash_Idle = Animator.StringToHash("Idle");

    public MazeManager? mm;
    public MazeTile? regenTile;
    public Animator? animator;
    public E_MonsterState state = E_MonsterState.None;

    public override void Awake()
    {
        if (animator == null) animator = GetComponentInChildren<Animator>(true);
    }

    /// <summary>Places the monster on <paramref name="regenTile"/>, facing its first walkable neighbour, with 1000 health.</summary>
    public void RegenToMap(MazeManager mm, MazeTile regenTile)
    {
        this.mm = mm;
        this.regenTile = regenTile;
        transform.position = mm.GetWorldPos(regenTile);
        List<MazeTile> neighbors = mm.GetWalkableNeighbors(regenTile);
        if (neighbors.Count > 0)
        {
            transform.rotation = MazeDir.DirToQuaternion(MazeDir.DirFromTile(regenTile, neighbors[0]));
        }
        hpMax = 1000f;
        hpFillToMax();
        Idle();
    }

    /// <summary>Starts the idle sequence.</summary>
    public void Idle() => StartCoroutine(IdleCor());

    private IEnumerator IdleCor()
    {
        if (state == E_MonsterState.Idle) yield break;
        state = E_MonsterState.Idle;
        if (animator != null)
        {
            animator.CrossFadeInFixedTime(Hash_Idle, 0.1f);
            animator.speed = 1f;
        }
        var wait = new WaitForSeconds(0f);
        while (true)
        {
            wait.Seconds = SharedRandom.Range(IDLE_WAIT_MIN, IDLE_WAIT_MAX);
            yield return wait;
            if (state != E_MonsterState.Idle) yield break;
        }
    }
}
