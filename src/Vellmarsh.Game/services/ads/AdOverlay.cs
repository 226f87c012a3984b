using System.Globalization;
using System.Numerics;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Ads;

/// <summary>
/// Draws what the simulated ad network shows, as engine UI over every window: each visible, loaded banner
/// as a labelled panel of its size at its place, and the rewarded video as a full-screen count-down whose
/// close button becomes active once the reward is earned. The back key (Escape, gamepad B) leaves the video
/// early, without the reward. Reads the network each frame; holds no ad state of its own.
/// </summary>
public sealed class AdOverlay : MonoBehaviour, IBackKeyWindow
{
    public RectTransform? Rt_Banners;
    public Image? Image_BannerSample;
    public RectTransform? Rt_RewardedVideo;
    public Image? Image_VideoScreen;
    public Image? Image_Playhead;
    public Image? Image_Progress;
    public Text? Text_AdBadge;
    public Text? Text_CountDown;
    public Text? Text_Hint;
    public Button? Button_AdClose;

    private SimulatedAdNetwork? network;
    private readonly Dictionary<object, Image> panels = new();
    private readonly List<object> gone = new();
    private readonly HashSet<Image> labelled = new();
    private string? shownPlacementLabelled;
    private int countDownShown = -1;

    public override void Awake()
    {
        network = SimulatedAdNetwork.Current;
        Button_AdClose?.onClick.AddListener(CloseVideo);
        if (Image_BannerSample != null) Image_BannerSample.gameObject.SetActive(false);
    }

    /// <summary>Open while the video plays; the banners alone leave the back key to the windows under them.</summary>
    public bool IsBackKeyWindowOpen => network != null && network.RewardedVideo.IsShowing;

    /// <summary>The back key leaves the video early, without the reward.</summary>
    public void OnBackKey()
    {
        if (network != null && network.RewardedVideo.IsShowing) network.RewardedVideo.Close();
    }

    public override void LateUpdate()
    {
        if (network == null) return;
        int ppp = network.PixelsPerPoint;
        int w = Screen.width, h = Screen.height;

        IReadOnlyList<SimulatedBannerView> banners = network.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            SimulatedBannerView banner = banners[i];
            Image? panel = PanelFor(banner, banner.IsDrawn);
            if (panel == null) continue;
            Place(panel, banner.ScreenRect(w, h, ppp));
            Label(panel, banner.IsTestAd, banner.Size, GlobalText.Lookup(banner.Dock == null ? "Txid_Ad_MediumRectangle" : "Txid_Ad_Banner"));
        }

        SimulatedPlacementBanners placements = network.PlacementBanners;
        string? shown = placements.ShownPlacement;
        Image? placementPanel = PanelFor(placements, shown != null && placements.IsLoaded(shown));
        if (placementPanel != null && shown != null)
        {
            Place(placementPanel, placements.ScreenRect(w, h, ppp));
            if (shown != shownPlacementLabelled)
            {
                shownPlacementLabelled = shown;
                SetLabel(placementPanel, BannerLabel(false, placements.Size,
                    string.Format(CultureInfo.CurrentCulture, GlobalText.Lookup("Txid_Ad_Placement"), shown)));
            }
        }

        RemoveGonePanels();
        ShowVideo(network.RewardedVideo);
    }

    /// <summary>The player's close: with the reward once it is earned (the button is inactive before).</summary>
    private void CloseVideo() => network?.RewardedVideo.Close();

    private Image? PanelFor(object key, bool drawn)
    {
        if (!panels.TryGetValue(key, out Image? panel))
        {
            if (!drawn || Image_BannerSample == null || Rt_Banners == null) return null;
            panel = Instantiate(Image_BannerSample, Rt_Banners);
            panel.gameObject.name = "Image_Banner";
            panels[key] = panel;
        }
        if (panel.gameObject.activeSelf != drawn) panel.gameObject.SetActive(drawn);
        return drawn ? panel : null;
    }

    private static void Place(Image panel, Rect screenRect)
    {
        var rt = (RectTransform)panel.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(screenRect.x, screenRect.y);
        rt.sizeDelta = new Vector2(screenRect.width, screenRect.height);
    }

    /// <summary>Labels a banner's panel once: what it shows never changes.</summary>
    private void Label(Image panel, bool isTest, AdSize size, string kind)
    {
        if (labelled.Contains(panel)) return;
        labelled.Add(panel);
        SetLabel(panel, BannerLabel(isTest, size, kind));
    }

    private static void SetLabel(Image panel, string label)
    {
        Text? text = panel.GetComponentInChildren<Text>(true);
        if (text == null) return;
        text.text = label;
        // A medium rectangle has room for a larger label than a 50-point strip.
        text.fontSize = panel.rectTransform.rect.height >= 100f ? 20 : 14;
    }

    private static string BannerLabel(bool isTest, AdSize size, string kind) =>
        string.Format(CultureInfo.InvariantCulture, GlobalText.Lookup("Txid_Ad_BannerLabel"), Badge(isTest), size.width, size.height, kind);

    private static string Badge(bool isTest) => GlobalText.Lookup(isTest ? "Txid_Ad_TestBadge" : "Txid_Ad_Badge");

    private void RemoveGonePanels()
    {
        if (network == null) return;
        gone.Clear();
        foreach (object key in panels.Keys)
            if (key is SimulatedBannerView banner && banner.IsDestroyed) gone.Add(key);
        foreach (object key in gone)
        {
            labelled.Remove(panels[key]);
            Destroy(panels[key].gameObject);
            panels.Remove(key);
        }
    }

    private void ShowVideo(SimulatedRewardedVideo video)
    {
        if (Rt_RewardedVideo == null) return;
        bool showing = video.IsShowing;
        if (Rt_RewardedVideo.gameObject.activeSelf != showing) Rt_RewardedVideo.gameObject.SetActive(showing);
        if (!showing)
        {
            countDownShown = -1;
            return;
        }

        float played = video.VideoSeconds <= 0f ? 1f : Mathf.Clamp01(video.PlayedSeconds / video.VideoSeconds);
        if (Image_Progress != null) Image_Progress.fillAmount = video.IsRewardEarned ? 1f : played;
        if (Image_Playhead != null && Image_VideoScreen != null)
        {
            // The band sweeps the picture once a second, so the "video" visibly plays.
            float width = Image_VideoScreen.rectTransform.rect.width;
            float phase = video.PlayedSeconds % 1f;
            Image_Playhead.rectTransform.anchoredPosition = new Vector2(phase * width, 0f);
        }
        if (Text_AdBadge != null) Text_AdBadge.text = Badge(video.IsTestAd);
        int countDown = video.SecondsToReward;
        if (Text_CountDown != null && countDown != countDownShown)
        {
            countDownShown = countDown;
            Text_CountDown.text = countDown == 0
                ? GlobalText.Lookup("Txid_Ad_RewardEarned")
                : string.Format(CultureInfo.CurrentCulture, GlobalText.Lookup("Txid_Ad_RewardIn"), countDown);
        }
        if (Text_Hint != null && Text_Hint.gameObject.activeSelf == video.IsRewardEarned)
            Text_Hint.gameObject.SetActive(!video.IsRewardEarned);
        if (Button_AdClose != null && Button_AdClose.interactable != video.IsRewardEarned)
            Button_AdClose.interactable = video.IsRewardEarned;
    }
}
