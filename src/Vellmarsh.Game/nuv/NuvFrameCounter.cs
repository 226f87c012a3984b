using System.Collections;
using System.Globalization;
using Vellmarsh.Engine;

namespace NUV;

/// <summary>
/// The frame-rate overlay of test builds: every <see cref="interval"/> seconds of game time it writes the
/// frames drawn per second into <see cref="textFrame"/>. The escape key (Android's back key) restarts it.
/// </summary>
public class NuvFrameCounter : MonoBehaviour
{
    public const string NAME_TEXT_FRAME = "TextFrameCount";
    public const string NAME_TEXT_MSG = "TextMsg";

    private static readonly WorldLocal<NuvFrameCounter?> registered = new();

    public static NuvFrameCounter? _inst { get => registered.Value; set => registered.Value = value; }
    public static NuvFrameCounter? inst => _inst;

    public Text? textFrame;
    public Text? textMsg;
    /// <summary>Set in the template: switch the overlay off on phones.</summary>
    public bool bMobileAutoDisable;
    /// <summary>Set in the template: start counting at the first run.</summary>
    public bool bAutoStart;
    /// <summary>Seconds of game time between two readings.</summary>
    public float interval = 0.5f;
    /// <summary>The running counter sequence.</summary>
    public Coroutine? cou;

    public override void Awake()
    {
        if (_inst != null)
        {
            Destroy(gameObject);
            return;
        }
        _inst = this;
        DontDestroyOnLoad(gameObject);
        textFrame = transform.Find(NAME_TEXT_FRAME)?.GetComponent<Text>();
        textMsg = transform.Find(NAME_TEXT_MSG)?.GetComponent<Text>();
    }

    public override void Start()
    {
        if (bMobileAutoDisable && IsMobile(Application.platform))
        {
            gameObject.SetActive(false);
            return;
        }
        if (bAutoStart) cou = StartCoroutine(IenumFrameCounter(interval));
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (cou != null) StopCoroutine(cou);
        cou = StartCoroutine(IenumFrameCounter(interval));
    }

    private IEnumerator IenumFrameCounter(float d)
    {
        int lastFrame = Time.frameCount;
        while (true)
        {
            yield return new WaitForSeconds(d);
            float perSecond = (Time.frameCount - lastFrame) / d;
            if (textFrame != null) textFrame.text = perSecond.ToString("0.#", CultureInfo.InvariantCulture);
            lastFrame = Time.frameCount;
        }
    }

    private static bool IsMobile(RuntimePlatform p) => p is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
}
