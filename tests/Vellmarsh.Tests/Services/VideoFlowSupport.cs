using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Game.Content;
using Vellmarsh.Tests.Engine.UI;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Services;

/// <summary>Steps of the rewarded-video flows as a player takes them: dialogs, the video, its close button, the notices.</summary>
internal static class VideoFlowSupport
{
    public static SimulatedRewardedVideo Video => SimulatedAdNetwork.Current!.RewardedVideo;

    /// <summary>The open confirm dialogs, oldest first.</summary>
    public static List<Canvas_ConfirmWindowCaption> Dialogs() =>
        GameObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>().Where(d => d.gameObject.activeInHierarchy).ToList();

    /// <summary>The one open dialog (fails when there is none or more than one).</summary>
    public static Canvas_ConfirmWindowCaption Dialog() => Assert.Single(Dialogs());

    public static (string caption, string text) Read(Canvas_ConfirmWindowCaption d) =>
        (d.Text_Caption?.text ?? "", d.Text_Content?.text ?? "");

    /// <summary>Waits until the dialog takes input, presses its first button and waits for its delayed action.</summary>
    public static void PressOk(this TestHost host, Canvas_ConfirmWindowCaption dialog)
    {
        host.RunUntil(() => dialog.IsCanInput, 120);
        host.ClickOn("Button_A");
        host.RunUntil(() => dialog == null, 120);
        host.Frame();
    }

    /// <summary>Plays the shown video until its reward and closes it with its close button.</summary>
    public static void WatchToTheEndAndClose(this TestHost host)
    {
        Assert.True(Video.IsShowing);
        host.RunUntil(() => Video.IsRewardEarned, 600);
        host.Frames(2);
        host.ClickOn(AdOverlayContent.NAME_CLOSE_BUTTON);
        host.Frames(2);
        Assert.False(Video.IsShowing);
    }

    /// <summary>The texts of the floating centre messages on the screen, oldest first.</summary>
    public static List<string> FloatingMessages() =>
        GameObject.FindObjectsOfType<FloatingCenterMessage>()
            .Where(m => m.gameObject.activeInHierarchy && m.Text_Message != null)
            .Select(m => m.Text_Message!.text)
            .ToList();

    public static string Text(string id) => GM.textInfoSheet!.GetText(id, GM.lang);

    /// <summary>The coin count of the stored record, or null when nothing is stored.</summary>
    public static int? StoredCoins(GameHost game)
    {
        if (game.StoredRecord == null) return null;
        var stored = new PlayerGameInfo();
        return PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored) ? stored.coinCount : null;
    }
}
