/*
 * Checks that TextInfo.Paser keeps the table's row order, fills the four language columns, turns
 * written line-break marks into real ones, and gives null for a missing asset or a short row.
 */
using Vellmarsh.Game;
using static Vellmarsh.Tests.Data.TableText;

namespace Vellmarsh.Tests.Data;

public class TextInfoPaserTests
{
    /// <summary>
    /// Txid_B leaves its last two languages blank: empty cells are valid as long as their tabs are
    /// there.
    /// </summary>
    [Fact]
    public void Rows_keep_table_order_and_fill_the_four_language_columns()
    {
        TextInfo[]? rows = TextInfo.Paser(Asset(
            "//\tid\tname\tkorea\tenglish\tchina\tjapan",
            TextRow("Txid_A", "가", "A", "甲", "あ"),
            "",
            TextRow("Txid_B", "나", "B", "", "")));

        Assert.NotNull(rows);
        Assert.Equal(new[] { "Txid_A", "Txid_B" }, rows.Select(r => r.id));
        TextInfo a = rows[0];
        Assert.Equal(("label of Txid_A", "가", "A", "甲", "あ"), (a.name, a.korea, a.english, a.china, a.japan));
    }

    /// <summary>
    /// The verbatim inputs hold the four characters backslash, r, backslash, n. Only that full
    /// sequence is replaced, at each place it occurs; a lone \n stays as written.
    /// </summary>
    [Fact]
    public void A_cell_holding_backslash_r_backslash_n_shows_as_two_lines()
    {
        TextInfo[]? rows = TextInfo.Paser(Asset(TextRow("Txid_A", @"첫 줄\r\n둘째 줄", @"one\r\ntwo\r\nthree", @"\n only", @"\r\n")));

        TextInfo row = Assert.Single(rows!);
        Assert.Equal("첫 줄\r\n둘째 줄", row.korea);
        Assert.Equal("one\r\ntwo\r\nthree", row.english);
        Assert.Equal(@"\n only", row.china);
        Assert.Equal("\r\n", row.japan);
    }

    /// <summary>
    /// The second row has six fields instead of seven, and the valid first row is lost with it.
    /// </summary>
    [Fact]
    public void A_row_with_too_few_fields_ends_the_parse_without_result()
    {
        using var log = new LogCapture();

        Assert.Null(TextInfo.Paser(Asset(TextRow("Txid_A", "가", "A", "A", "A"), "#\tTxid_B\tlabel\t나\tB\tB")));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void No_text_asset_gives_no_rows() => Assert.Null(TextInfo.Paser(null));
}
