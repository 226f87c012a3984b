using System.Text.Json;

namespace Vellmarsh.Game;

/// <summary>
/// The saved form of the bests and totals: three members after "ownedSkinIds". "stageBests" holds one object
/// per maze ("id", "bestTime" in seconds to a tenth or -1, "fewestHeartsLost" or -1, "clearCount", "stars" as the
/// sum of 1 clear, 2 within time, 4 no heart lost); then "coinsEarnedTotal" and "playSeconds". A record without
/// them reads as a player with no bests. Their rows are at the end of the member table.
/// </summary>
public partial class PlayerGameInfo
{
    private static void WriteStageBests(Utf8JsonWriter w, PlayerGameInfo p)
    {
        w.WriteStartArray();
        foreach (StageBest best in p.stageBests)
        {
            w.WriteStartObject();
            w.WriteString("id", best.id);
            w.WriteNumber("bestTime", best.HasBestTime ? best.bestTimeTenths / 10.0 : StageBest.NONE);
            w.WriteNumber("fewestHeartsLost", best.fewestHeartsLost);
            w.WriteNumber("clearCount", best.clearCount);
            w.WriteNumber("stars", (int)best.stars);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static double WritablePlaySeconds(double seconds) =>
        Math.Round(double.IsFinite(seconds) ? seconds : 0.0, 1, MidpointRounding.AwayFromZero);

    /// <summary>
    /// An array of entries. An entry without an id names no maze and is left out, a repeated id keeps its first
    /// entry; an entry that is not one (or holds a value of the wrong kind) is left out and reported, the others kept.
    /// </summary>
    private static SavedValue.Kept ReadStageBests(JsonElement value, PlayerGameInfo p)
    {
        if (value.ValueKind != JsonValueKind.Array) return SavedValue.Kept.None;
        var entries = new List<StageBest>();
        bool whole = true;
        foreach (JsonElement item in value.EnumerateArray())
        {
            StageBest? best = ReadStageBest(item);
            if (best == null) { whole = false; continue; }
            if (string.IsNullOrEmpty(best.id) || entries.Exists(e => e.id == best.id)) continue;
            entries.Add(best);
        }
        p.stageBests = entries;
        return whole ? SavedValue.Kept.Whole : SavedValue.Kept.Part;
    }

    private static StageBest? ReadStageBest(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        var entry = new StageBest();
        foreach (JsonProperty member in item.EnumerateObject())
        {
            SavedValue.Kept kept = member.Name switch
            {
                "id" => SavedValue.Text(member.Value, id => entry.id = id ?? ""),
                "bestTime" => SavedValue.Float(member.Value, seconds => entry.bestTimeTenths = StageBest.ToTenths(seconds)),
                "fewestHeartsLost" => SavedValue.Int(member.Value, hearts => entry.fewestHeartsLost = hearts < 0 ? StageBest.NONE : Math.Min(hearts, HEART_MAX)),
                "clearCount" => SavedValue.Int(member.Value, clears => entry.clearCount = Math.Max(0, clears)),
                "stars" => SavedValue.Int(member.Value, stars => entry.stars = (E_StageStars)stars & E_StageStars.All),
                _ => SavedValue.Kept.Whole,
            };
            if (kept != SavedValue.Kept.Whole) return null;
        }
        return entry;
    }

    /// <summary>A running total: never below 0, numbers past a long held well inside it.</summary>
    private static SavedValue.Kept ReadCount(JsonElement value, Action<long> set)
    {
        if (value.ValueKind != JsonValueKind.Number) return SavedValue.Kept.None;
        if (value.TryGetInt64(out long whole)) set(Math.Max(0, whole));
        else if (value.TryGetDouble(out double number) && double.IsFinite(number)) set((long)Math.Clamp(number, 0, long.MaxValue / 2));
        else set(value.GetRawText().StartsWith('-') ? 0 : long.MaxValue / 2);
        return SavedValue.Kept.Whole;
    }

    private static SavedValue.Kept ReadSeconds(JsonElement value, Action<double> set)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number)) return SavedValue.Kept.None;
        set(Math.Max(0.0, number));
        return SavedValue.Kept.Whole;
    }
}
