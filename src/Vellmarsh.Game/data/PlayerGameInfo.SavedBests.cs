using System.Text.Json;

namespace Vellmarsh.Game;

/// <summary>
/// The saved form of the bests and totals: three members after "RandomStageCount". "stageBests" holds one object
/// per maze ("id", "bestTime" in seconds to a tenth or -1, "fewestHeartsLost" or -1, "clearCount", "stars" as the
/// sum of 1 clear, 2 within time, 4 no heart lost); then "coinsEarnedTotal" and "playSeconds". A record without
/// them reads as a player with no bests.
/// </summary>
public partial class PlayerGameInfo
{
    private void WriteBests(Utf8JsonWriter w)
    {
        w.WriteStartArray("stageBests");
        foreach (StageBest best in stageBests)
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
        w.WriteNumber("coinsEarnedTotal", coinsEarnedTotal);
        w.WriteNumber("playSeconds", Math.Round(double.IsFinite(playSeconds) ? playSeconds : 0.0, 1, MidpointRounding.AwayFromZero));
    }

    /// <summary>The bests members of one saved form, checked like the others before anything is applied.</summary>
    private sealed class SavedBests
    {
        private List<StageBest>? stageBests;
        private long? coinsEarnedTotal;
        private double? playSeconds;

        /// <summary>Reads <paramref name="member"/> when it is one of the bests; true for any other member.</summary>
        public bool TryRead(JsonProperty member) => member.Name switch
        {
            "stageBests" => TryEntries(member.Value),
            "coinsEarnedTotal" => TryCount(member.Value, out coinsEarnedTotal),
            "playSeconds" => TrySeconds(member.Value, out playSeconds),
            _ => true,
        };

        public void ApplyTo(PlayerGameInfo info)
        {
            if (stageBests != null) info.stageBests = stageBests;
            if (coinsEarnedTotal.HasValue) info.coinsEarnedTotal = coinsEarnedTotal.Value;
            if (playSeconds.HasValue) info.playSeconds = playSeconds.Value;
        }

        /// <summary>An array of entries; an entry without an id names no maze and is left out, a repeated id keeps its first entry.</summary>
        private bool TryEntries(JsonElement value)
        {
            if (value.ValueKind != JsonValueKind.Array) return false;
            var entries = new List<StageBest>();
            foreach (JsonElement item in value.EnumerateArray())
            {
                if (!TryEntry(item, out StageBest? best)) return false;
                if (best == null || string.IsNullOrEmpty(best.id) || entries.Exists(e => e.id == best.id)) continue;
                entries.Add(best);
            }
            stageBests = entries;
            return true;
        }

        private static bool TryEntry(JsonElement item, out StageBest? best)
        {
            best = null;
            if (item.ValueKind != JsonValueKind.Object) return false;
            var entry = new StageBest();
            foreach (JsonProperty member in item.EnumerateObject())
            {
                bool ok = true;
                switch (member.Name)
                {
                    case "id":
                        ok = SavedMembers.TryText(member.Value, out string? id);
                        entry.id = id ?? "";
                        break;
                    case "bestTime":
                        ok = SavedMembers.TryFloat(member.Value, out float? seconds);
                        if (ok) entry.bestTimeTenths = StageBest.ToTenths(seconds!.Value);
                        break;
                    case "fewestHeartsLost":
                        ok = SavedMembers.TryInt(member.Value, out int? hearts);
                        if (ok) entry.fewestHeartsLost = hearts!.Value < 0 ? StageBest.NONE : Math.Min(hearts.Value, HEART_MAX);
                        break;
                    case "clearCount":
                        ok = SavedMembers.TryInt(member.Value, out int? clears);
                        if (ok) entry.clearCount = Math.Max(0, clears!.Value);
                        break;
                    case "stars":
                        ok = SavedMembers.TryInt(member.Value, out int? stars);
                        if (ok) entry.stars = (E_StageStars)stars!.Value & E_StageStars.All;
                        break;
                }
                if (!ok) return false;
            }
            best = entry;
            return true;
        }

        private static bool TryCount(JsonElement value, out long? result)
        {
            result = null;
            if (value.ValueKind != JsonValueKind.Number) return false;
            if (value.TryGetInt64(out long whole)) result = Math.Max(0, whole);
            else if (value.TryGetDouble(out double number) && double.IsFinite(number)) result = (long)Math.Clamp(number, 0, long.MaxValue / 2);
            return result.HasValue;
        }

        private static bool TrySeconds(JsonElement value, out double? result)
        {
            result = null;
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number)) return false;
            result = Math.Max(0.0, number);
            return true;
        }
    }
}
