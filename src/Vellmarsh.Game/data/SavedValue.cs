using System.Text.Json;

namespace Vellmarsh.Game;

/// <summary>
/// Reading and writing the value kinds of the saved record. A reader hands the value on and answers how much of
/// the stored value it could use: all of it, a part (some items of a list were not of their kind), or none
/// (the value is not of its kind, and nothing was handed on).
/// </summary>
internal static class SavedValue
{
    public enum Kept { Whole, Part, None }


    /// <summary>
    /// Integers, also written as 3.0, 2.5 (the whole part) or 1e3; numbers beyond 32 bits, even beyond a double
    /// (1e400), are held at the nearest end.
    /// </summary>
    public static Kept Int(JsonElement value, Action<int> set)
    {
        if (value.ValueKind != JsonValueKind.Number) return Kept.None;
        if (value.TryGetInt64(out long whole)) set((int)Math.Clamp(whole, int.MinValue, int.MaxValue));
        else if (value.TryGetDouble(out double number) && double.IsFinite(number))
            set((int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue));
        else set(value.GetRawText().StartsWith('-') ? int.MinValue : int.MaxValue);
        return Kept.Whole;
    }

    public static Kept Float(JsonElement value, Action<float> set)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !double.IsFinite(number)) return Kept.None;
        set((float)number);
        return Kept.Whole;
    }

    public static Kept Bool(JsonElement value, Action<bool> set)
    {
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Kept.None;
        set(value.ValueKind == JsonValueKind.True);
        return Kept.Whole;
    }

    /// <summary>A string; null stands for an absent text.</summary>
    public static Kept Text(JsonElement value, Action<string?> set)
    {
        if (value.ValueKind is not (JsonValueKind.String or JsonValueKind.Null)) return Kept.None;
        set(value.ValueKind == JsonValueKind.String ? value.GetString() : null);
        return Kept.Whole;
    }

    /// <summary>A list of integers; one item that is not a number makes the whole list unreadable.</summary>
    public static Kept Ints(JsonElement value, Action<int[]> set)
    {
        if (value.ValueKind != JsonValueKind.Array) return Kept.None;
        var numbers = new List<int>();
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (Int(item, numbers.Add) == Kept.None) return Kept.None;
        }
        set(numbers.ToArray());
        return Kept.Whole;
    }

    /// <summary>
    /// Texts, each once, in their stored order. An item that is not a text is left out and reported (a part kept) while
    /// the others are kept: one bad entry never costs the player every cleared stage.
    /// </summary>
    public static Kept TextSet(JsonElement value, Action<List<string>> set)
    {
        if (value.ValueKind != JsonValueKind.Array) return Kept.None;
        var texts = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool allTexts = true;
        foreach (JsonElement item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) { allTexts = false; continue; }
            string text = item.GetString()!;
            if (seen.Add(text)) texts.Add(text);
        }
        set(texts);
        return allTexts ? Kept.Whole : Kept.Part;
    }

    public static void WriteInts(Utf8JsonWriter w, IEnumerable<int>? numbers)
    {
        w.WriteStartArray();
        foreach (int n in numbers ?? Array.Empty<int>()) w.WriteNumberValue(n);
        w.WriteEndArray();
    }

    public static void WriteTexts(Utf8JsonWriter w, IEnumerable<string?>? texts)
    {
        w.WriteStartArray();
        foreach (string? t in texts ?? Array.Empty<string>()) w.WriteStringValue(t ?? "");
        w.WriteEndArray();
    }
}
