using Vellmarsh.Engine;

namespace Vellmarsh.Game.Share;

/// <summary>
/// The application's current activity as sharing sees it. Starting a chooser over a text intent opens the
/// platform's share sheet with the chooser's title and the intent's subject and text: the device's sheet on
/// a phone, the host's on the desktop (which puts "subject: text" on the clipboard).
/// </summary>
public static class ActivityBridge
{
    /// <summary>Opens the share sheet for <paramref name="intent"/>; false when the platform has none or the intent shares nothing.</summary>
    public static bool startActivity(AndroidIntent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        AndroidIntent send = intent.Action == AndroidIntent.ACTION_CHOOSER && intent.Target != null ? intent.Target : intent;
        if (send.Action != AndroidIntent.ACTION_SEND)
        {
            Debug.LogError($"ActivityBridge : only {AndroidIntent.ACTION_SEND} intents are supported, not {send.Action}");
            return false;
        }
        IShareSheet? sheet = World.Current.Platform.ShareSheet;
        if (sheet == null)
        {
            Debug.LogError("ActivityBridge : this platform has no share sheet");
            return false;
        }
        string title = intent.GetStringExtra(AndroidIntent.EXTRA_TITLE) ?? "";
        sheet.ShareText(title, send.GetStringExtra(AndroidIntent.EXTRA_SUBJECT) ?? "", send.GetStringExtra(AndroidIntent.EXTRA_TEXT) ?? "");
        return true;
    }
}
