/*
 * Checks how the text and stage tables load, register and answer lookups. Each sheet type keeps
 * one registered instance in static state: the first sheet loaded claims it and builds its id map,
 * while a later one keeps its rows but gets no map. That state outlives a test, so it is cleared
 * before and after each one. Small tables come from the TableText helpers, and the last test loads
 * the shipped tables through the resource store.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Data.TableText;

namespace Vellmarsh.Tests.Data;

public sealed class DataSheetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one and drops a
    /// sheet that another class may have left registered.
    /// </summary>
    public DataSheetTests()
    {
        TextInfoSheet.ClearInst();
        StageInfoSheet.ClearInst();
    }

    /// <summary>
    /// Keeps sheets loaded here from staying registered for tests in other classes.
    /// </summary>
    public void Dispose()
    {
        TextInfoSheet.ClearInst();
        StageInfoSheet.ClearInst();
    }

    /// <summary>
    /// The first row has an empty Japanese cell on purpose for the language test. Loaded on a
    /// cleared state, the sheet becomes the registered one and so has its map.
    /// </summary>
    private static TextInfoSheet SampleTexts() => TextInfoSheet.Load(Asset(
        TextRow("Txid_Hello", "안녕", "Hello", "你好", ""),
        TextRow("Txid_Bye", "잘 가", "Bye", "再见", "さようなら")));

    /// <summary>
    /// A language with its own column gets that cell even when it is empty, so Japanese yields no
    /// text here. French and Unknown have no column and fall back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, "안녕")]
    [InlineData(SystemLanguage.English, "Hello")]
    [InlineData(SystemLanguage.Chinese, "你好")]
    [InlineData(SystemLanguage.Japanese, "")]
    [InlineData(SystemLanguage.French, "Hello")]
    [InlineData(SystemLanguage.Unknown, "Hello")]
    public void GetText_reads_the_column_of_the_language(SystemLanguage lang, string expected)
    {
        Assert.Equal(expected, SampleTexts().GetText("Txid_Hello", lang));
    }

    [Fact]
    public void GetText_of_an_unknown_id_logs_an_error_and_shows_the_id()
    {
        TextInfoSheet sheet = SampleTexts();
        // Opened after the sheet is loaded, so the captured lines come from the lookup.
        using var log = new LogCapture();

        Assert.Equal("Txid_Missing", sheet.GetText("Txid_Missing", SystemLanguage.English));
        Assert.Contains(log.Lines, l => l.StartsWith("Error: ", StringComparison.Ordinal) && l.Contains("Txid_Missing"));
    }

    [Fact]
    public void The_first_loaded_sheet_registers_and_a_later_one_does_not_build_its_map()
    {
        TextInfoSheet first = SampleTexts();
        // Has to be read before the second load, which turns IsFirst false.
        Assert.True(TextInfoSheet.IsFirst);

        TextInfoSheet second = TextInfoSheet.Load(Asset(TextRow("Txid_Other", "다른", "Other", "", "")));

        Assert.False(TextInfoSheet.IsFirst);
        Assert.Same(first, TextInfoSheet.inst);
        // Rows are parsed for any sheet, but the map is built just for the registered one: dic is
        // empty while arr holds its row.
        Assert.Empty(second.dic);
        Assert.Single(second.arr!);
    }

    [Fact]
    public void Loading_the_registered_sheet_again_keeps_it_registered_and_rebuilds_its_map()
    {
        TextInfoSheet sheet = SampleTexts();
        // Emptied first, so keys found afterwards must come from OnEnable.
        sheet.dic.Clear();

        sheet.OnEnable();

        Assert.True(TextInfoSheet.IsFirst);
        Assert.Equal(new[] { "Txid_Hello", "Txid_Bye" }, sheet.dic.Keys);
    }

    [Fact]
    public void A_duplicate_id_is_logged_and_the_first_row_of_it_is_kept()
    {
        using var log = new LogCapture();

        // Each pair is a column number and its text; column 2 is read into name.
        StageInfoSheet sheet = StageInfoSheet.Load(Asset(StageRow("Stage_A", (2, "first")), StageRow("Stage_A", (2, "second"))));

        Assert.Equal("first", sheet.dic["Stage_A"].name);
        Assert.Contains(log.Lines, l => l.StartsWith("Error: ", StringComparison.Ordinal) && l.Contains("Stage_A"));
    }

    [Fact]
    public void A_table_that_does_not_parse_leaves_the_sheet_without_rows()
    {
        using var log = new LogCapture();

        // Text in column 11 fails to parse, and that one bad cell costs the whole table: arr is
        // null, not merely a row short.
        StageInfoSheet sheet = StageInfoSheet.Load(Asset(StageRow("Stage_A", (11, "abc"))));

        Assert.Null(sheet.arr);
        Assert.Empty(sheet.dic);
    }

    [Fact]
    public void Asking_for_the_instance_before_any_sheet_was_loaded_is_a_programming_error()
    {
        // HasInst answers without throwing, so it can be asked before inst is read.
        Assert.False(StageInfoSheet.HasInst);
        Assert.Throws<InvalidOperationException>(() => StageInfoSheet.inst);
    }

    [Fact]
    public void The_resource_store_hands_out_both_shipped_tables_as_loaded_sheets()
    {
        using var host = new TestHost();
        DataSheetResources.Register(host.World.Resources);

        // The static Resources has to reach the same store that was filled through the host's
        // world.
        StageInfoSheet? stages = Resources.Load<StageInfoSheet>("DataSheet/StageInfoSheet");
        TextInfoSheet? texts = Resources.Load<TextInfoSheet>("DataSheet/TextInfoSheet");

        Assert.NotNull(stages);
        Assert.NotNull(texts);
        // Loading through the store also registers the sheet, so code that reads inst sees the
        // shipped rows.
        Assert.Same(stages, StageInfoSheet.inst);
        Assert.Same(texts, TextInfoSheet.inst);
        Assert.Equal(12, stages.dic["Stage_1-1"].mapCellCount);
        Assert.Equal("Not enough coins.", texts.GetText("Txid_CoinInsufficient", SystemLanguage.English));
        // A repeated load must return the same sheet; a new one would not be the first and would
        // have an empty map.
        Assert.Same(stages, Resources.Load<StageInfoSheet>("DataSheet/StageInfoSheet"));
    }
}
