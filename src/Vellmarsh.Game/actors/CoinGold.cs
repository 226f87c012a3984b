using System.Globalization;
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// A gold coin on a maze tile. Walking through it adds one coin to the player record at once, so it
/// stays collected even if the stage is then lost. An upright spinning coin would be seen edge-on from the
/// top view, a thin line: while the top view is on, the coin stops spinning and lies flat, its face up, drawn
/// half as large again so it still reads as a coin when the view takes in the whole maze (its trigger keeps its size).
/// </summary>
public class CoinGold : MonoBehaviour
{
    private const float EFFECT_RAISE = 1.1f;
    private const float LABEL_RAISE = 1.5f;
    private const float MESSAGE_SECONDS = 3f;
    /// <summary>The child the coin's animator turns about y; the coin model hangs its faces from it.</summary>
    public const string SPIN_NODE = "Spin";
    /// <summary>Turns the upright coin (faces to ±z) over onto its back, face to +y.</summary>
    private static readonly Quaternion LyingFlat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>How much larger the coin is drawn while it lies flat.</summary>
    public const float TOP_VIEW_SCALE = 1.5f;

    /// <summary>True while the coin lies flat for the top view.</summary>
    public bool IsLyingFlat { get; private set; }

    public override void LateUpdate()
    {
        bool top = GM.inst?.cc?.HasState(E_CamState.TopView) == true;
        if (top != IsLyingFlat) LieFlat(top);
    }

    private void LieFlat(bool flat)
    {
        IsLyingFlat = flat;
        Animator? spin = GetComponent<Animator>();
        if (spin != null) spin.enabled = !flat;
        Transform? spinNode = transform.Find(SPIN_NODE);
        if (spinNode != null)
        {
            if (flat) spinNode.localRotation = Quaternion.Identity;
            spinNode.localScale = new Vector3(flat ? TOP_VIEW_SCALE : 1f);
        }
        transform.localRotation = flat ? LyingFlat : Quaternion.Identity;
    }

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
