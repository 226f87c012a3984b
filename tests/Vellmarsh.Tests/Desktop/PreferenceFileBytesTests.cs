/*
 * Holds JsonFilePreferenceStore.FileBytes to the exact bytes JsonSerializer gives for the same
 * dictionary, both indented and compact.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class PreferenceFileBytesTests
{
    private static readonly JsonSerializerOptions SerializerFileFormat = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_file_is_written_byte_for_byte_as_the_serializer_wrote_it_before(bool fileFormat)
    {
        // Ordinal order fixes the sequence of keys, and the values hold quotes, control
        // characters, Korean and an emoji, where escaping could differ.
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["PlayerGameInfo"] = "{\"coinCount\":12,\"name\":\"벨마시 \\\"quoted\\\"\"}",
            ["한글 키"] = "줄\n바꿈\t탭 \u0001 \\ / </script> 😀",
            ["empty"] = "",
            ["Zeta"] = "last",
        };
        // Writer and serializer options must match in pairs; the defaults don't indent and escape
        // non-ASCII text.
        var writer = fileFormat ? new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping } : default;
        var serializer = fileFormat ? SerializerFileFormat : null;

        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(values, serializer), JsonFilePreferenceStore.FileBytes(values, writer));
        Assert.Equal("{}"u8.ToArray(), JsonFilePreferenceStore.FileBytes([], writer));
    }
}
