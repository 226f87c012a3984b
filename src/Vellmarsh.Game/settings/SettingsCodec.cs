/*
 * Turns a GameSettings into the JSON text of the settings file and back. SettingsStore calls
 * TryRead once when it loads, keeps the Unknown it gets, and hands that back to Write on each
 * save. Member names are matched by exact case and stand in three places that have to agree: the
 * known list, Write and TryRead. Enum values travel as names, through ToName on the way out and
 * TryParseName on the way in. The class itself holds no changing state.
 */
using System.Text;
using System.Text.Json;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The settings file's text: a JSON object of named members. Reading is forgiving member by member (a member of
/// the wrong kind or out of range keeps its default), and members this version does not know are carried through
/// a save unchanged, so an older game never strips what a newer one wrote. Only a text that is not a JSON object
/// at all counts as damaged.
/// </summary>
public static class SettingsCodec
{
    public const int VERSION = 1;

    /// <summary>
    /// A name listed here is not carried over. "version" has to be listed although TryRead never
    /// looks at its value, since otherwise it would be carried and then written a second time. A
    /// new setting that Write puts out needs its name here for the same reason.
    /// </summary>
    private static readonly string[] known =
    {
        "version", "fullScreen", "window", "vsync", "uiScale", "highContrast", "reduceMotion",
        "showDirectionMarkers", "showMap", "touchControls", "keys",
    };

    /// <summary>Members of the file the game does not know, kept as they were for the next save.</summary>
    public sealed class Unknown
    {
        internal readonly List<(string name, string rawJson)> Members = new();
    }

    public static string Write(GameSettings s, Unknown? carried = null)
    {
        using var buffer = new MemoryStream();
        // The writer has its own inner block because disposing it flushes the remaining bytes; the
        // buffer must not be read before that.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", VERSION);
            w.WriteBoolean("fullScreen", s.FullScreen);
            // With no placement the member is left out, which Placement reads back as null.
            if (s.Window is { } p)
            {
                w.WriteStartObject("window");
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteNumber("width", p.Width);
                w.WriteNumber("height", p.Height);
                w.WriteEndObject();
            }
            w.WriteBoolean("vsync", s.VSync);
            w.WriteNumber("uiScale", s.UiScale);
            w.WriteBoolean("highContrast", s.HighContrast);
            w.WriteBoolean("reduceMotion", s.ReduceMotion);
            w.WriteBoolean("showDirectionMarkers", s.ShowDirectionMarkers);
            w.WriteBoolean("showMap", s.ShowMap);
            w.WriteString("touchControls", ToName(s.TouchControls.ToString()));
            w.WriteStartObject("keys");
            foreach (var action in KeyBindings.Actions)
            {
                w.WriteStartArray(ToName(action.ToString()));
                for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
                {
                    var key = s.Keys.Get(action, slot);
                    // An empty slot is written as null so that the position in the array still
                    // tells the slot: a key in the second slot alone gives [null, "W"], not ["W"].
                    if (key == KeyCode.None) w.WriteNullValue();
                    else w.WriteStringValue(key.ToString());
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            foreach (var (name, raw) in carried?.Members ?? new())
            {
                w.WritePropertyName(name);
                w.WriteRawValue(raw, skipInputValidation: false);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a settings text; false (and the defaults) when it is not a JSON object.</summary>
    public static bool TryRead(string text, out GameSettings settings, out Unknown carried)
    {
        settings = new GameSettings();
        carried = new Unknown();
        JsonDocument doc;
        // Trailing commas and comments do not make a hand-edited file count as damaged. Empty or
        // broken text throws and returns the defaults assigned above.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException) { return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            foreach (var member in root.EnumerateObject())
            {
                // GetRawText gives a string of its own, so the carried members outlive the
                // document disposed at the end of this block.
                if (Array.IndexOf(known, member.Name) < 0) carried.Members.Add((member.Name, member.Value.GetRawText()));
            }
            settings.FullScreen = Bool(root, "fullScreen", settings.FullScreen);
            settings.Window = Placement(root);
            settings.VSync = Bool(root, "vsync", settings.VSync);
            // A whole number snaps to the nearest offered scale, so 130 becomes 125; a fraction
            // such as 125.5 fails Int and leaves 100.
            if (root.TryGetProperty("uiScale", out var scale) && Int(scale) is int percent)
                settings.UiScale = GameSettings.NearestUiScale(percent);
            settings.HighContrast = Bool(root, "highContrast", settings.HighContrast);
            settings.ReduceMotion = Bool(root, "reduceMotion", settings.ReduceMotion);
            settings.ShowDirectionMarkers = Bool(root, "showDirectionMarkers", settings.ShowDirectionMarkers);
            settings.ShowMap = Bool(root, "showMap", settings.ShowMap);
            if (root.TryGetProperty("touchControls", out var touch) && touch.ValueKind == JsonValueKind.String &&
                TryParseName(touch.GetString()!, out TouchControlsMode mode))
                settings.TouchControls = mode;
            // Without a "keys" object the default bindings from the constructor stay. Restore, not
            // this method, drops unbindable and repeated keys.
            if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
                settings.Keys.Restore(Bindings(keys));
        }
        return true;
    }

    private static bool Bool(JsonElement root, string name, bool fallback) =>
        root.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    private static int? Int(JsonElement v) => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;

    /// <summary>
    /// All four numbers must be present and the size at least the minimum, or the whole placement
    /// is dropped. Whether it fits a monitor is not checked here; that takes
    /// WindowPlacement.FitsOn.
    /// </summary>
    private static WindowPlacement? Placement(JsonElement root)
    {
        if (!root.TryGetProperty("window", out var w) || w.ValueKind != JsonValueKind.Object) return null;
        int? Int(string n) => w.TryGetProperty(n, out var v) ? SettingsCodec.Int(v) : null;
        if (Int("x") is not int x || Int("y") is not int y || Int("width") is not int width || Int("height") is not int height) return null;
        if (width < WindowPlacement.MIN_WIDTH || height < WindowPlacement.MIN_HEIGHT) return null;
        return new WindowPlacement(x, y, width, height);
    }

    private static Dictionary<GameAction, KeyCode[]> Bindings(JsonElement keys)
    {
        var stored = new Dictionary<GameAction, KeyCode[]>();
        foreach (var member in keys.EnumerateObject())
        {
            // An action skipped here is missing from the result, so Restore gives it its default
            // keys. An empty array is stored instead, and leaves both slots empty.
            if (!TryParseName(member.Name, out GameAction action) || member.Value.ValueKind != JsonValueKind.Array) continue;
            var list = new KeyCode[KeyBindings.SLOTS];
            int slot = 0;
            foreach (var item in member.Value.EnumerateArray())
            {
                if (slot >= KeyBindings.SLOTS) break;
                // An item that names no key still uses up its slot, so ["nonsense", "W"] puts W in
                // the second slot.
                if (item.ValueKind == JsonValueKind.String && TryParseName(item.GetString()!, out KeyCode key)) list[slot] = key;
                slot++;
            }
            stored[action] = list;
        }
        return stored;
    }

    /// <summary>"MoveUp" as "moveUp": the file's member names start in lower case.</summary>
    private static string ToName(string pascal) => char.ToLowerInvariant(pascal[0]) + pascal[1..];

    /// <summary>
    /// Enum.TryParse also accepts digits, so "3" would pass as whichever member has that value; the
    /// int check refuses it. IsDefined refuses results that match no member of the enum.
    /// </summary>
    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum =>
        Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(name, out _);
}
