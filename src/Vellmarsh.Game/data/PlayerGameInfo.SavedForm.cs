using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vellmarsh.Game;

/// <summary>
/// The saved form of the record: one JSON object stored under <see cref="saveKey"/>. Records
/// written by one version are read by the next, so the member names and their order never change.
/// </summary>
public partial class PlayerGameInfo
{
    private const float DEFAULT_VOLUME = 0.5f;

    // Korean skin names stay readable in the stored text; quotes and control characters are still escaped.
    private static readonly JsonWriterOptions writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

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
            w.WriteNumber("runCount", runCount);
            w.WriteBoolean("IsRunTutorial", IsRunTutorial);
            w.WriteNumber("bgmVolume", WritableVolume(bgmVolume));
            w.WriteNumber("sfxVolume", WritableVolume(sfxVolume));
            w.WriteNumber("rewardVideoCount", rewardVideoCount);
            w.WriteNumber("coinCount", coinCount);

            w.WriteStartObject("avataInfo");
            w.WriteString("skinId", avataInfo?.skinId ?? "");
            w.WriteString("nameKor", avataInfo?.nameKor ?? "");
            w.WriteString("nameEng", avataInfo?.nameEng ?? "");
            w.WriteString("resourcePath", avataInfo?.resourcePath ?? "");
            w.WriteEndObject();

            w.WriteString("lastSkinId", lastSkinId ?? "");

            w.WriteStartArray("ClearMoney");
            foreach (int money in ClearMoney ?? Array.Empty<int>()) w.WriteNumberValue(money);
            w.WriteEndArray();

            w.WriteStartArray("clearedStageIds");
            foreach (string stageId in clearedStageIds ?? new List<string>()) w.WriteStringValue(stageId ?? "");
            w.WriteEndArray();

            w.WriteNumber("RandomStageCount", RandomStageCount);

            w.WriteStartArray("ownedSkinIds");
            foreach (string skinId in ownedSkinIds ?? new List<string>()) w.WriteStringValue(skinId ?? "");
            w.WriteEndArray();

            WriteBests(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Overwrites <paramref name="into"/> member by member from a saved form: a member the text
    /// holds replaces its field, a missing member keeps the field, an unknown member is ignored.
    /// Text that is not JSON, or a known member of the wrong type, makes the whole read fail
    /// (false) and leaves the record untouched, so a damaged record never half-overwrites a
    /// good one. Readable values out of range are brought back into the record's own ranges.
    /// </summary>
    public static bool TryReadSavedForm(string? json, PlayerGameInfo into)
    {
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            var saved = new SavedMembers();
            if (!saved.TryRead(doc.RootElement)) return false;
            saved.ApplyTo(into);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // Not JSON at all, text that is not valid UTF-16, or a string escaping half a character.
            return false;
        }
        into.OnAfterDeserialize();
        return true;
    }

    private static float WritableVolume(float volume) =>
        float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : DEFAULT_VOLUME;

    /// <summary>The members of one saved form, read and checked before any field is touched.</summary>
    private sealed class SavedMembers
    {
        private int? runCount;
        private bool? isRunTutorial;
        private float? bgmVolume;
        private float? sfxVolume;
        private int? rewardVideoCount;
        private int? coinCount;
        private bool hasAvataInfo;
        private bool hasSkinId, hasNameKor, hasNameEng, hasResourcePath;
        private string? skinId, nameKor, nameEng, resourcePath;
        private bool hasLastSkinId;
        private string? lastSkinId;
        private int[]? clearMoney;
        private List<string>? clearedStageIds;
        private int? randomStageCount;
        private List<string>? ownedSkinIds;
        private readonly SavedBests bests = new();

        public bool TryRead(JsonElement root)
        {
            foreach (JsonProperty member in root.EnumerateObject())
            {
                bool ok = member.Name switch
                {
                    "runCount" => TryInt(member.Value, out runCount),
                    "IsRunTutorial" => TryBool(member.Value, out isRunTutorial),
                    "bgmVolume" => TryFloat(member.Value, out bgmVolume),
                    "sfxVolume" => TryFloat(member.Value, out sfxVolume),
                    "rewardVideoCount" => TryInt(member.Value, out rewardVideoCount),
                    "coinCount" => TryInt(member.Value, out coinCount),
                    "avataInfo" => TryAvataInfo(member.Value),
                    "lastSkinId" => hasLastSkinId = TryText(member.Value, out lastSkinId),
                    "ClearMoney" => TryIntArray(member.Value, out clearMoney),
                    "clearedStageIds" => TryTextList(member.Value, out clearedStageIds),
                    "RandomStageCount" => TryInt(member.Value, out randomStageCount),
                    "ownedSkinIds" => TryTextList(member.Value, out ownedSkinIds),
                    _ => bests.TryRead(member),
                };
                if (!ok) return false;
            }
            return true;
        }

        public void ApplyTo(PlayerGameInfo info)
        {
            if (runCount.HasValue) info.runCount = Math.Max(0, runCount.Value);
            if (isRunTutorial.HasValue) info.IsRunTutorial = isRunTutorial.Value;
            if (bgmVolume.HasValue) info.bgmVolume = Math.Clamp(bgmVolume.Value, 0f, 1f);
            if (sfxVolume.HasValue) info.sfxVolume = Math.Clamp(sfxVolume.Value, 0f, 1f);
            if (rewardVideoCount.HasValue) info.rewardVideoCount = Math.Max(0, rewardVideoCount.Value);
            if (coinCount.HasValue) info.coinCount = Math.Clamp(coinCount.Value, info.CoinMin, info.CoinMax);
            if (hasAvataInfo)
            {
                // A copy of the saved texts, never a reference into the skin list.
                AvataInfo restored = info.avataInfo?.Copy() ?? new AvataInfo();
                if (hasSkinId) restored.skinId = skinId;
                if (hasNameKor) restored.nameKor = nameKor;
                if (hasNameEng) restored.nameEng = nameEng;
                if (hasResourcePath) restored.resourcePath = resourcePath;
                info.avataInfo = restored;
            }
            if (hasLastSkinId) info.lastSkinId = lastSkinId;
            if (clearMoney != null) info.ClearMoney = clearMoney;
            if (clearedStageIds != null) info.clearedStageIds = clearedStageIds;
            if (randomStageCount.HasValue) info.RandomStageCount = Math.Max(0, randomStageCount.Value);
            if (ownedSkinIds != null) info.ownedSkinIds = ownedSkinIds;
            bests.ApplyTo(info);
        }

        private bool TryAvataInfo(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Object) return false;
            hasAvataInfo = true;
            foreach (JsonProperty member in value.EnumerateObject())
            {
                bool ok = member.Name switch
                {
                    "skinId" => hasSkinId = TryText(member.Value, out skinId),
                    "nameKor" => hasNameKor = TryText(member.Value, out nameKor),
                    "nameEng" => hasNameEng = TryText(member.Value, out nameEng),
                    "resourcePath" => hasResourcePath = TryText(member.Value, out resourcePath),
                    _ => true,
                };
                if (!ok) return false;
            }
            return true;
        }

        /// <summary>Integers, also written as 3.0 or 1e3; values beyond 32 bits are held at the nearest end.</summary>
        internal static bool TryInt(JsonElement value, out int? result)
        {
            result = null;
            if (value.ValueKind != JsonValueKind.Number) return false;
            if (value.TryGetInt64(out long whole))
            {
                result = (int)Math.Clamp(whole, int.MinValue, int.MaxValue);
                return true;
            }
            if (value.TryGetDouble(out double number) && double.IsFinite(number) && Math.Floor(number) == number)
            {
                result = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
                return true;
            }
            return false;
        }

        internal static bool TryFloat(JsonElement value, out float? result)
        {
            result = null;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number)) return false;
            if (!double.IsFinite(number)) return false;
            result = (float)number;
            return true;
        }

        private static bool TryBool(JsonElement value, out bool? result)
        {
            result = value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => null,
            };
            return result.HasValue;
        }

        /// <summary>A string; null stands for an absent text.</summary>
        internal static bool TryText(JsonElement value, out string? result)
        {
            result = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            return value.ValueKind is JsonValueKind.String or JsonValueKind.Null;
        }

        private static bool TryIntArray(JsonElement value, out int[]? result)
        {
            result = null;
            if (value.ValueKind != JsonValueKind.Array) return false;
            var numbers = new List<int>();
            foreach (JsonElement item in value.EnumerateArray())
            {
                if (!TryInt(item, out int? number)) return false;
                numbers.Add(number!.Value);
            }
            result = numbers.ToArray();
            return true;
        }

        /// <summary>Ids (stages, skins), each once: the record never lists one twice, and the stage select counts entries.</summary>
        private static bool TryTextList(JsonElement value, out List<string>? result)
        {
            result = null;
            if (value.ValueKind != JsonValueKind.Array) return false;
            var texts = new List<string>();
            foreach (JsonElement item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) return false;
                string text = item.GetString()!;
                if (!texts.Contains(text)) texts.Add(text);
            }
            result = texts;
            return true;
        }
    }
}
