namespace Vellmarsh.Game.Share;

/// <summary>
/// The few parts of an Android intent ("android.content.Intent") that sharing a text uses: an action, a
/// type and text extras, and the chooser that wraps an intent with a title. The activity bridge hands it
/// to the platform's share sheet.
/// </summary>
public sealed class AndroidIntent
{
    public const string CLASS_NAME = "android.content.Intent";
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string ACTION_CHOOSER = "android.intent.action.CHOOSER";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";
    public const string EXTRA_TITLE = "android.intent.extra.TITLE";

    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public string? Action { get; private set; }
    public string? Type { get; private set; }

    /// <summary>The intent a chooser offers to the apps the player picks from; null on any other intent.</summary>
    public AndroidIntent? Target { get; private set; }

    public IReadOnlyDictionary<string, string> Extras => extras;

    public AndroidIntent setAction(string action)
    {
        Action = action;
        return this;
    }

    public AndroidIntent setType(string type)
    {
        Type = type;
        return this;
    }

    public AndroidIntent putExtra(string name, string value)
    {
        extras[name] = value ?? "";
        return this;
    }

    public string? GetStringExtra(string name) => extras.TryGetValue(name, out string? v) ? v : null;

    /// <summary>A chooser over <paramref name="target"/> with <paramref name="title"/> as its heading.</summary>
    public static AndroidIntent createChooser(AndroidIntent target, string title)
    {
        ArgumentNullException.ThrowIfNull(target);
        var chooser = new AndroidIntent { Target = target };
        chooser.setAction(ACTION_CHOOSER).putExtra(EXTRA_TITLE, title);
        return chooser;
    }
}
