using System.Collections;
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// A banner in the middle of the screen: it unfolds (height and vertical scale from 0, fading in) over
/// <see cref="scrollTime"/>, stays its life time, folds away over <see cref="scrollTime"/> and removes itself.
/// All of it counts game time, so a banner stands still while the game is paused.
/// </summary>
public class FloatingCenterMessage : MonoBehaviour
{
    public RectTransform? Rt_Self;
    /// <summary>Fades the whole banner.</summary>
    public CanvasGroup? canvasGroup;
    public Image? Image_Background;
    public Text? Text_Message;
    /// <summary>Seconds of game time to unfold, and again to fold.</summary>
    public float scrollTime = 0.21f;
    /// <summary>The banner's size as laid out in its template, taken when the banner starts.</summary>
    public Vector2 originalSizeDelta;

    /// <summary>Starts one banner with <paramref name="message"/> that stays <paramref name="lifeTime"/> seconds between unfolding and folding.</summary>
    public void NewMessage(string message, float lifeTime)
    {
        RectTransform self = Rt_Self ?? (RectTransform)transform;
        self.gameObject.SetActive(true);
        if (Text_Message != null) Text_Message.text = message;
        SM? sm = SM.inst;
        sm?.PlaySfx(sm.ac_CenterMsg);
        Destroy(gameObject, 2f * scrollTime + lifeTime);
        StartCoroutine(NewMessageCor(lifeTime));
    }

    private IEnumerator NewMessageCor(float lifeTime)
    {
        RectTransform self = Rt_Self ?? (RectTransform)transform;

        // Unfold: the first step counts the frame it was started in.
        originalSizeDelta = self.sizeDelta;
        var folded = new Vector2(originalSizeDelta.X, 0f);
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            float t = elapsed / scrollTime;
            self.sizeDelta = Vector2.Lerp(folded, originalSizeDelta, Mathf.Clamp01(t));
            SetFold(self, t);
            if (t >= 1f) break;
            yield return null;
        }

        yield return new WaitForSeconds(lifeTime);

        // Fold: the size stays, the height scale and the alpha run back to 0.
        elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            float k = 1f - elapsed / scrollTime;
            SetFold(self, k);
            if (k <= 0f) break;
            yield return null;
        }
    }

    private void SetFold(RectTransform self, float amount)
    {
        Vector3 scale = self.localScale;
        self.localScale = new Vector3(scale.X, Mathf.Clamp01(amount), scale.Z);
        if (canvasGroup != null) canvasGroup.alpha = Mathf.Clamp01(amount);
    }
}
