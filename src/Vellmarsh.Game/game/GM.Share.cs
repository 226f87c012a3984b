using Vellmarsh.Engine;
using Vellmarsh.Game.Share;

namespace Vellmarsh.Game;

/// <summary>
/// Sharing the game's store link through the platform's share sheet. The phone's branch runs wherever the
/// platform offers a share sheet: on Android the device's, on the desktop the host's, which copies
/// "subject: link" to the clipboard; there the game then says that the link was copied.
/// </summary>
public partial class GM
{
    public const string SHARE_TITLE_KOREAN = "벨마시";
    public const string SHARE_TITLE_ENGLISH = "Vellmarsh";
    public const string SHARE_CHOOSER_TITLE = "Share Via";
    public const string SHARE_TYPE = "text/plain";
    private const float SHARE_NOTICE_SECONDS = 2f;

    /// <summary>The lobby's share button: the title in the device's language (not the game's) and the store link.</summary>
    public void ShareApp()
    {
        if (HasShareSheet)
        {
            string message = Application.systemLanguage == SystemLanguage.Korean ? SHARE_TITLE_KOREAN : SHARE_TITLE_ENGLISH;
            ShareAndroidText(message, DM.STR_ShareLink);
        }
        else if (Application.isEditor)
        {
            Debug.Log("GM -> Share : Share is Excuted only in mobile platform !\r\nLink Confirm= : " + DM.STR_ShareLink);
            Application.OpenURL(DM.STR_ShareLink);
        }
    }

    /// <summary>Opens the share sheet with <paramref name="message"/> as the subject and <paramref name="link"/> as the text.</summary>
    public void ShareAndroidText(string message, string link)
    {
        if (!HasShareSheet)
        {
            Debug.Log("ShareAndroidText Function are executed only Android !");
            return;
        }

        var intent = new AndroidIntent();
        intent.setAction(AndroidIntent.ACTION_SEND);
        intent.setType(SHARE_TYPE);
        intent.putExtra(AndroidIntent.EXTRA_SUBJECT, message);
        intent.putExtra(AndroidIntent.EXTRA_TEXT, link);
        AndroidIntent chooser = AndroidIntent.createChooser(intent, SHARE_CHOOSER_TITLE);
        bool isOpened = ActivityBridge.startActivity(chooser);

        // A phone's sheet speaks for itself; the desktop's only fills the clipboard, so say so.
        if (isOpened && Application.platform != RuntimePlatform.Android && Clipboard.Text.Contains(link, StringComparison.Ordinal))
            Canvas_MessageBase.inst?.FloatingCenterMessage(GetText("Txid_ShareLinkCopied"), SHARE_NOTICE_SECONDS);
    }

    /// <summary>Android, or a platform whose host offers a share sheet.</summary>
    private static bool HasShareSheet =>
        Application.platform == RuntimePlatform.Android || World.Current.Platform.ShareSheet != null;
}
