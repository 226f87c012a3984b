using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellmarsh.Game;

/// <summary>
/// The saved form of the record: one JSON object stored under <see cref="saveKey"/>. Records written by one
/// version are read by the next, so the member names and their order never change; a new member is one more
/// row at the end of <see cref="members"/>.
/// </summary>
public partial class PlayerGameInfo
{
    private const float DEFAULT_VOLUME = 0.5f;

    // Korean skin names stay readable in the stored text; quotes and control characters are still escaped.
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The members of the saved form, in their written order: how each is written, and how it is read back into
    /// a record (when the stored value is not of the member's kind, the member takes its construction value).
    /// </summary>
    private static readonly SavedMember[] members =
    {
        new("runCount", (w, p) => w.WriteNumberValue(p.runCount), (v, p) => SavedValue.Int(v, n => p.runCount = Math.Max(0, n))),
        new("IsRunTutorial", (w, p) => w.WriteBooleanValue(p.IsRunTutorial), (v, p) => SavedValue.Bool(v, b => p.IsRunTutorial = b)),
        new("bgmVolume", (w, p) => w.WriteNumberValue(WritableVolume(p.bgmVolume)), (v, p) => SavedValue.Float(v, f => p.bgmVolume = Math.Clamp(f, 0f, 1f))),
        new("sfxVolume", (w, p) => w.WriteNumberValue(WritableVolume(p.sfxVolume)), (v, p) => SavedValue.Float(v, f => p.sfxVolume = Math.Clamp(f, 0f, 1f))),
        new("rewardVideoCount", (w, p) => w.WriteNumberValue(p.rewardVideoCount), (v, p) => SavedValue.Int(v, n => p.rewardVideoCount = Math.Max(0, n))),
        new("coinCount", (w, p) => w.WriteNumberValue(p.coinCount), (v, p) => SavedValue.Int(v, n => p.coinCount = Math.Clamp(n, p.CoinMin, p.CoinMax))),
        new("avataInfo", WriteAvataInfo, ReadAvataInfo),
        new("lastSkinId", (w, p) => w.WriteStringValue(p.lastSkinId ?? ""), (v, p) => SavedValue.Text(v, t => p.lastSkinId = t)),
        new("ClearMoney", (w, p) => SavedValue.WriteInts(w, p.ClearMoney), (v, p) => SavedValue.Ints(v, a => p.ClearMoney = a)),
        new("clearedStageIds", (w, p) => SavedValue.WriteTexts(w, p.clearedStageIds), (v, p) => SavedValue.TextSet(v, l => p.clearedStageIds = l)),
        new("RandomStageCount", (w, p) => w.WriteNumberValue(p.RandomStageCount), (v, p) => SavedValue.Int(v, n => p.RandomStageCount = Math.Max(0, n))),
        new("ownedSkinIds", (w, p) => SavedValue.WriteTexts(w, p.ownedSkinIds), (v, p) => SavedValue.TextSet(v, l => p.ownedSkinIds = l)),
        new("stageBests", WriteStageBests, ReadStageBests),
        new("coinsEarnedTotal", (w, p) => w.WriteNumberValue(p.coinsEarnedTotal), (v, p) => ReadCount(v, n => p.coinsEarnedTotal = n)),
        new("playSeconds", (w, p) => w.WriteNumberValue(WritablePlaySeconds(p.playSeconds)), (v, p) => ReadSeconds(v, s => p.playSeconds = s)),
    };

    private static readonly Dictionary<string, SavedMember> membersByName = members.ToDictionary(m => m.Name, StringComparer.Ordinal);

    /// <summary>Serializer hook before writing; the record has nothing to prepare.</summary>
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Serializer hook after reading; the record has nothing to fix up.</summary>
    public void OnAfterDeserialize()
    {
    }

    public string ToSavedForm()
    {
        OnBeforeSerialize();
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            foreach (SavedMember member in members)
            {
                w.WritePropertyName(member.Name);
                member.Write(w, this);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>True when <paramref name="json"/> is a record; see the overload for what is read.</summary>
    public static bool TryReadSavedForm(string? json, PlayerGameInfo into) => TryReadSavedForm(json, into, out _);

    /// <summary>
    /// Overwrites <paramref name="into"/> member by member from a saved form: a member the text holds replaces
    /// its field, a missing member keeps the field, an unknown member is ignored, and a member whose value is
    /// not of its kind takes its construction value (<paramref name="damaged"/> is then true, so the caller can
    /// keep the text). Readable values out of range are brought back into the record's own ranges. Text that is
    /// not a JSON object at all is refused (false) and leaves the record untouched.
    /// </summary>
    public static bool TryReadSavedForm(string? json, PlayerGameInfo into, out bool damaged)
    {
        damaged = false;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            // The text parsed as a whole before any field is touched; from here on each member stands alone.
            foreach (JsonProperty stored in doc.RootElement.EnumerateObject())
            {
                if (!membersByName.TryGetValue(stored.Name, out SavedMember? member)) continue;
                SavedValue.Kept kept = SafeRead(member, stored.Value, into);
                if (kept == SavedValue.Kept.Whole) continue;
                damaged = true;
                if (kept == SavedValue.Kept.None) member.Read(ConstructionForm.RootElement.GetProperty(member.Name), into);
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // Not JSON at all, or text that is not valid UTF-16.
            return false;
        }
        into.OnAfterDeserialize();
        return true;
    }

    private static SavedValue.Kept SafeRead(SavedMember member, JsonElement value, PlayerGameInfo into)
    {
        try { return member.Read(value, into); }
        // A string escaping half a character cannot be turned into text.
        catch (InvalidOperationException) { return SavedValue.Kept.None; }
    }

    /// <summary>The saved form of a record as constructed: where a damaged member takes its value from.</summary>
    private static JsonDocument ConstructionForm => constructionForm ??= JsonDocument.Parse(new PlayerGameInfo(() => DateTime.MinValue).ToSavedForm());
    private static JsonDocument? constructionForm;

    private static float WritableVolume(float volume) =>
        float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : DEFAULT_VOLUME;

    private static void WriteAvataInfo(Utf8JsonWriter w, PlayerGameInfo p)
    {
        w.WriteStartObject();
        w.WriteString("skinId", p.avataInfo?.skinId ?? "");
        w.WriteString("nameKor", p.avataInfo?.nameKor ?? "");
        w.WriteString("nameEng", p.avataInfo?.nameEng ?? "");
        w.WriteString("resourcePath", p.avataInfo?.resourcePath ?? "");
        w.WriteEndObject();
    }

    /// <summary>The worn skin's texts, each read on its own; a copy, never a reference into the skin list.</summary>
    private static SavedValue.Kept ReadAvataInfo(JsonElement value, PlayerGameInfo p)
    {
        if (value.ValueKind != JsonValueKind.Object) return SavedValue.Kept.None;
        AvataInfo restored = p.avataInfo?.Copy() ?? new AvataInfo();
        bool whole = true;
        foreach (JsonProperty member in value.EnumerateObject())
        {
            SavedValue.Kept kept = member.Name switch
            {
                "skinId" => SavedValue.Text(member.Value, t => restored.skinId = t),
                "nameKor" => SavedValue.Text(member.Value, t => restored.nameKor = t),
                "nameEng" => SavedValue.Text(member.Value, t => restored.nameEng = t),
                "resourcePath" => SavedValue.Text(member.Value, t => restored.resourcePath = t),
                _ => SavedValue.Kept.Whole,
            };
            // A text that is not a text keeps the skin's value before the read.
            whole &= kept == SavedValue.Kept.Whole;
        }
        p.avataInfo = restored;
        return whole ? SavedValue.Kept.Whole : SavedValue.Kept.Part;
    }

    private sealed record SavedMember(string Name, Action<Utf8JsonWriter, PlayerGameInfo> Write, Func<JsonElement, PlayerGameInfo, SavedValue.Kept> Read);
}
