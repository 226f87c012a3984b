using System.Globalization;
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// A gold coin on a maze tile. Walking through it adds one coin to the player record at once, so it
/// stays collected even if the stage is then lost.
/// </summary>
public class CoinGold : MonoBehaviour
{
    private const float EFFECT_RAISE = 1.1f;
    private const float LABEL_RAISE = 1.5f;
    private const float MESSAGE_SECONDS = 3f;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != DM.Hash_Layer_Player) return;
        GM? gm = GM.inst;
        gm?.playerGameInfo.CoinGet(1);

        GameObject? effectTemplate = RM.HasInst ? RM.inst.Partical_CoinGet : null;
        if (effectTemplate != null)
        {
            GameObject effect = Instantiate(effectTemplate, transform.position + new Vector3(0f, EFFECT_RAISE, 0f), Quaternion.Identity);
            Destroy(effect, PlayerController.EffectLifetime(effect));
        }

        Camera? camera = gm?.cc?.curCamera;
        if (camera != null)
        {
            string format = GM.textInfoSheet?.GetText("Txid_GetCoin", GM.lang) ?? "{0}";
            string msg = string.Format(CultureInfo.CurrentCulture, format, 1);
            Canvas_MessageBase? messages = Canvas_MessageBase.inst;
            messages?.FloatingCenterMessage(msg, MESSAGE_SECONDS);
            Vector3 vp = camera.WorldToViewportPoint(transform.position + new Vector3(0f, LABEL_RAISE, 0f));
            messages?.DrawMessage(new Vector2(vp.X, vp.Y), msg, MESSAGE_SECONDS, Color.white);
        }

        SM.inst?.PlaySfx_CoinGet();
        Destroy(gameObject);
    }
}
