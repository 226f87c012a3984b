using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The statistics block every actor carries (the character and every monster). The values travel
/// with each actor template; stage play only writes the health half (<see cref="hpMax"/>,
/// <see cref="hp"/>) and the character's <see cref="pa"/> when an actor is placed.
/// </summary>
public class BalanceBase : MonoBehaviour
{
    public float hpMax = 100f;
    /// <summary>Current health; may fall below 0.</summary>
    public float hp = 100f;
    public float hpRecoverInterval = 1f;
    public float hpRecoverAmount = 1f;
    public float manaMax = 100f;
    public float mana = 100f;
    public float manaRecoverInterval = 1f;
    public float manaRecoverAmount = 1f;
    public float paInterval;
    public float pa = 100f;
    public float pd = 100f;
    public float pTh = 100f;
    public float pAvoid = 100f;
    public float pCriTh = 100f;
    public float pCirAvoid = 100f;
    public float ma = 100f;
    public float md = 100f;
    public float mTh = 100f;
    public float mAvoid = 100f;
    public float mCriTh = 100f;
    public float mCriAvoid = 100f;

    public bool IsHpEmpty => hp <= 0f;

    public float hpFillToMax()
    {
        hp = hpMax;
        return hp;
    }
}
