using System.Collections;
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Monster contacts, death and revival. Each contact costs a heart: while hearts remain the monster
/// is struck down, when they run out the character dies and the stage fails 3 s later.
/// </summary>
public partial class PlayerController
{
    private const float CONTACT_SHAKE_INTENSITY = 0.23f;
    private const float CONTACT_SHAKE_TIME = 0.13f;
    private const float HEAD_MESSAGE_RAISE = 1.5f;
    private const float EFFECT_RAISE = 1.1f;
    private const float DIE_TO_FAIL_SECONDS = 3f;
    private const float INVINCIBLE_SECONDS = 5f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != DM.Hash_Layer_Monster || state == E_PlayerState.Die) return;
        GM? gm = GM.inst;
        if (gm == null) return;

        if ((buffs & E_PlayerBuff.Invincibility) != 0)
        {
            DrawMessageAboveHead(Text("Txid_Invincible"), 2.5f);
            return;
        }

        gm.cc?.ShakeCameraStyle1(CONTACT_SHAKE_INTENSITY, CONTACT_SHAKE_TIME);
        PlayerGameInfo info = gm.playerGameInfo;
        info.SubSHeartCount(1);
        if (gm.sr != null) gm.sr.heartsLost += 1;
        if (info.HeartCount <= 0)
        {
            DrawMessageAboveHead(Text("Txid_CharDown"), 3.5f);
            Canvas_MessageBase.inst?.FloatingCenterMessage(Text("Txid_CharDieFormMonster"), 2f);
            Die();
            return;
        }

        MonsterBase? monster = other.GetComponentInParent<MonsterBase>();
        if (monster == null || monster.IsHpEmpty) return;

        hp -= 1f;
        GameObject? effectTemplate = RM.HasInst ? RM.inst.Effect_Die : null;
        bool isDown = IsHpEmpty;
        Vector3 at = (isDown ? transform.position : monster.transform.position) + new Vector3(0f, EFFECT_RAISE, 0f);
        if (effectTemplate != null)
        {
            GameObject effect = Instantiate(effectTemplate, at, Quaternion.Identity);
            Destroy(effect, EffectLifetime(effect));
        }
        SM? sm = SM.inst;
        sm?.PlaySfx_HitWithZombe();
        sm?.PlaySfx(sm.ac_ZombiesHowl_0);
        if (isDown) Die();
        else Destroy(monster.gameObject);
    }

    /// <summary>Starts the death sequence; a dead character starts nothing new.</summary>
    public Coroutine Die() => StartCoroutine(DieCour());

    /// <summary>Counts deaths, so a death sequence knows whether the character it began with is still the one lying dead.</summary>
    private int deathCount;

    private IEnumerator DieCour()
    {
        if (state == E_PlayerState.Die) yield break;
        state = E_PlayerState.Die;
        int death = ++deathCount;
        if (animator != null)
        {
            animator.Play(Hash_Die, 0);
            animator.speed = 1f;
        }
        SM? sm = SM.inst;
        sm?.PlaySfxRandomPitch(sm.ac_PlayerDie);

        yield return new WaitForSeconds(DIE_TO_FAIL_SECONDS);
        // A continue within the wait revived the character: this death is over, and failing the stage now
        // would open the fail window over a character that walks again.
        if (state != E_PlayerState.Die || death != deathCount) yield break;
        GM? gm = GM.inst;
        if (gm?.sr != null) gm.StageFail(gm.sr);
    }

    /// <summary>
    /// Revives the character on <paramref name="regenCoord"/>, invincible for 5 s of real time (the
    /// timer runs on while the game is paused). Async void on purpose: the caller does not wait, and
    /// a fault is handed to the main-thread context, which reports it like any game error.
    /// </summary>
    public async void Resurrection(Coord regenCoord, E_MazeDir dir)
    {
        GM? gm = GM.inst;
        if (gm == null) return;
        Regen(null, regenCoord, dir, gm.playerGameInfo.HeartCount);
        buffs |= E_PlayerBuff.Invincibility;
        // A stage left meanwhile takes the character, and the rest of the wait with it.
        await MainThread.DelayRealtime(INVINCIBLE_SECONDS, this);
        buffs &= ~E_PlayerBuff.Invincibility;
    }

    /// <summary>True while the invincibility of a revival lasts.</summary>
    public bool IsInvincible => (buffs & E_PlayerBuff.Invincibility) != 0;

    private void DrawMessageAboveHead(string msg, float retainTime)
    {
        Camera? camera = GM.inst?.cc?.curCamera;
        if (camera == null) return;
        Vector3 vp = camera.WorldToViewportPoint(transform.position + new Vector3(0f, HEAD_MESSAGE_RAISE, 0f));
        Canvas_MessageBase.inst?.DrawMessage(new Vector2(vp.X, vp.Y), msg, retainTime, Color.white);
    }

    private static string Text(string id) => GM.textInfoSheet?.GetText(id, GM.lang) ?? id;
}
