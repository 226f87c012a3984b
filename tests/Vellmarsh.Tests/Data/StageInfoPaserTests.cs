/*
 * Feeds small tables, built by TableText, to StageInfo.Paser and checks which lines become rows
 * and how a bad row is reported. A null result means the parse failed or had no asset, while an
 * empty array means there were no data rows. Failures are also logged, so those tests open a
 * LogCapture before they parse.
 */
using Vellmarsh.Game;
using static Vellmarsh.Tests.Data.TableText;

namespace Vellmarsh.Tests.Data;

public class StageInfoPaserTests
{
    [Fact]
    public void Data_rows_fill_every_column_in_table_order()
    {
        // The first four lines are no data rows and must vanish without shifting the two that
        // follow. The second row overrides columns 8 and 11, the clear type and the time limit.
        StageInfo[]? rows = StageInfo.Paser(Asset(
            "// a comment line",
            "\tid\tname",
            "",
            "x\tnot a row",
            StageRow("Stage_A"),
            StageRow("Random Stage", (8, "4"), (11, "300"))));

        Assert.NotNull(rows);
        Assert.Equal(new[] { "Stage_A", "Random Stage" }, rows.Select(r => r.id));
        StageInfo a = rows[0];
        Assert.Equal(
            ("Test Stage_A", 1, 2, 9, 1234, 20, E_StageClearType.Find_Exit, 1, 0, 90.5f),
            (a.name, a.mainNumber, a.subNumber, a.maxSubNumber, a.mapSeedNumber, a.mapCellCount, a.stageClearType, a.exitCount, a.clearItemCount, a.timeLimit));
        Assert.Equal(
            new[] { "Start", "Exit", "Item", "Walk1", "Walk2", "Walk3", "Wall1", "Wall2", "Wall3", "Boder" },
            new[] { a.startResource, a.exitResource, a.clearItemResource, a.walkableTileResources1, a.walkableTileResources2, a.walkableTileResources3, a.wallTileResources1, a.wallTileResources2, a.wallTileResources3, a.boderTileResource });
        Assert.Equal(E_StageClearType.UnlimitedRandom, rows[1].stageClearType);
    }

    /// <summary>
    /// A row counts only if its first field is exactly "#": a leading space, a doubled mark or a
    /// "#" in a later column does not qualify.
    /// </summary>
    [Fact]
    public void Lines_that_are_not_data_rows_give_no_row_and_no_warning()
    {
        using var log = new LogCapture();
        StageInfo[]? rows = StageInfo.Paser(Asset("// header", "", " #\tStage_X", "##\tStage_Y", "id\t#"));

        Assert.NotNull(rows);
        Assert.Empty(rows);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Rows are split at CR LF only. The LF and the next row's "#" therefore end up in the last
    /// column of Stage_A, and the remaining fields of Stage_B are surplus and ignored.
    /// </summary>
    [Fact]
    public void A_row_ending_in_a_lone_LF_is_joined_with_the_next_line()
    {
        string text = StageRow("Stage_A") + "\n" + StageRow("Stage_B") + CRLF;

        StageInfo[]? rows = StageInfo.Paser(new Vellmarsh.Engine.TextAsset("lf", text));

        Assert.NotNull(rows);
        StageInfo only = Assert.Single(rows);
        Assert.Equal("Stage_A", only.id);
        Assert.Equal("Boder\n#", only.boderTileResource);
    }

    /// <summary>
    /// One bad row discards the whole table, including the good Stage_A before it. The warning
    /// quotes the row's fields and ends with the column number, counted from 0 at the "#".
    /// </summary>
    [Fact]
    public void A_timeLimit_of_abc_warns_with_column_11_and_leaves_no_rows()
    {
        using var log = new LogCapture();

        StageInfo[]? rows = StageInfo.Paser(Asset(StageRow("Stage_A"), StageRow("Stage_B", (11, "abc"))));

        Assert.Null(rows);
        string warning = Assert.Single(log.Warnings);
        Assert.StartsWith("Warning: rs = #, Stage_B, ", warning);
        Assert.EndsWith("\n\r field index = 11", warning);
    }

    /// <summary>
    /// Integer columns refuse words, blanks, fractions, a thousands comma and values beyond the int
    /// range such as 99999999999. The clear type refuses FindExit, which lacks the underscore, and
    /// the number 7, although 3 is accepted below.
    /// </summary>
    [Theory]
    [InlineData(3, "one")]
    [InlineData(4, "")]
    [InlineData(5, "9.5")]
    [InlineData(6, "12x")]
    [InlineData(7, "99999999999")]
    [InlineData(8, "FindExit")]
    [InlineData(8, "7")]
    [InlineData(9, "-")]
    [InlineData(10, "1,0")]
    [InlineData(11, "")]
    public void The_first_field_that_does_not_parse_is_named_by_its_column(int column, string bad)
    {
        using var log = new LogCapture();

        Assert.Null(StageInfo.Paser(Asset(StageRow("Stage_A", (column, bad)))));
        Assert.EndsWith("field index = " + column, Assert.Single(log.Warnings));
    }

    /// <summary>
    /// Columns are read from left to right, so column 6 is reported and the equally bad column 11
    /// is never reached.
    /// </summary>
    [Fact]
    public void Parsing_stops_at_the_first_failing_column()
    {
        using var log = new LogCapture();

        StageInfo.Paser(Asset(StageRow("Stage_A", (6, "x"), (11, "abc"))));

        Assert.EndsWith("field index = 6", Assert.Single(log.Warnings));
    }

    [Theory]
    [InlineData("ClearBoss01", E_StageClearType.ClearBoss01)]
    [InlineData("3", E_StageClearType.Find_Exit_Items_ByNotOrder)]
    [InlineData("UnlimitedRandom", E_StageClearType.UnlimitedRandom)]
    public void The_clear_type_is_a_member_name_or_its_number(string field, E_StageClearType expected)
    {
        StageInfo[]? rows = StageInfo.Paser(Asset(StageRow("Stage_A", (8, field))));

        Assert.Equal(expected, Assert.Single(rows!).stageClearType);
    }

    [Fact]
    public void A_row_with_too_few_fields_ends_the_parse_without_result()
    {
        using var log = new LogCapture();
        // A full row has 22 fields; taking 21 drops only the last, the smallest shortage possible.
        string shortRow = string.Join("\t", StageRow("Stage_B").Split('\t').Take(21));

        Assert.Null(StageInfo.Paser(Asset(StageRow("Stage_A"), shortRow)));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void No_text_asset_gives_no_rows() => Assert.Null(StageInfo.Paser(null));
}
