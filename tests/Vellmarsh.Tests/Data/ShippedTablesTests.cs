/*
 * Checks the two shipped sheets, StageInfoSheet and TextInfoSheet, for their line endings, the
 * order and growth of the stages, time limits measured against the shortest walk, and complete
 * texts. TableText reads the files from the build output, and most tests then go through the sheet
 * classes. Those keep static state, so TableText clears it before each load and Dispose clears it
 * after each test. A failure here usually means that a table was edited, not that code changed.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Maze;

namespace Vellmarsh.Tests.Data;

/// <summary>The tables that ship with the game parse, and hold every row the game asks for.</summary>
public sealed class ShippedTablesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case and disposes it afterwards, so
    /// both sheets are cleared even after a case that loaded only one or neither.
    /// </summary>
    public void Dispose()
    {
        StageInfoSheet.ClearInst();
        TextInfoSheet.ClearInst();
    }

    /// <summary>Every text id the game's code looks up.</summary>
    public static readonly TheoryData<string> GameTextIds = new()
    {
        "Texid_StartAnnouncement", "Txid_ResurrectionChar", "Txid_Invincible for a while",
        "Texid_WatchAdAnnoncement0", "Texid_WatchAdAnnoncement1", "Texid_WatchAdAnnoncementResult0",
        "Texid_WatchAdAnnoncementResult1", "Texid_NotReadyToRewardVideo", "Txid_GetCoin", "Txid_GetHearts",
        "Txid_Invincible", "Txid_CharDown", "Txid_CharDieFormMonster", "Txid_AutoFollowStart",
        "Txid_AutoFollowEnd", "Txid_CoinInsufficient", "Txid_SkinBuyResult",
        "Txid_Play_RemainTime", "Txid_Play_OvertimeCaption", "Txid_Play_Overtime", "Txid_Success_TimeUsed",
    };

    /// <summary>
    /// The parsers split rows at CR LF only, so a lone LF would glue two rows together without any
    /// warning.
    /// </summary>
    [Fact]
    public void Shipped_tables_are_CR_LF_only()
    {
        foreach (string sheet in new[] { "StageInfoSheet", "TextInfoSheet" })
        {
            string text = TableText.Shipped(sheet).text;
            // Split returns one piece more than there are separators, hence the -1. For "a\r\nb\n"
            // there are two LFs but only one CR LF pair, and the test fails.
            Assert.Equal(text.Count(c => c == '\n'), text.Split("\r\n").Length - 1);
            Assert.EndsWith("\r\n", text);
        }
    }

    [Fact]
    public void The_stage_table_holds_three_levels_of_nine_stages_and_the_random_stage()
    {
        StageInfoSheet sheet = TableText.LoadShippedStageSheet();

        // Builds 3 x 9 ids, Stage_1-1 to Stage_3-9, then the random stage, 28 in all. The
        // comparison below is by position, so the order of the rows matters too.
        var expectedIds = new List<string>();
        for (int level = 1; level <= 3; level++)
            for (int sub = 1; sub <= 9; sub++) expectedIds.Add($"Stage_{level}-{sub}");
        expectedIds.Add("Random Stage");

        Assert.NotNull(sheet.arr);
        Assert.Equal(expectedIds, sheet.arr.Select(r => r.id));
        Assert.Equal(expectedIds.Count, sheet.dic.Count);
        Assert.Equal(E_StageClearType.UnlimitedRandom, sheet.dic["Random Stage"].stageClearType);
    }

    [Fact]
    public void Level_stages_grow_from_about_12_to_about_400_cells_and_carry_their_numbers()
    {
        // Without the random stage, 27 rows stay in table order, so the first is the smallest
        // stage and the last the largest.
        StageInfo[] levelStages = TableText.LoadShippedStageSheet().arr!.Where(r => r.stageClearType != E_StageClearType.UnlimitedRandom).ToArray();

        Assert.InRange(levelStages[0].mapCellCount, 10, 15);
        Assert.InRange(levelStages[^1].mapCellCount, 350, 450);
        // Growth is strict and runs across levels: the first stage of level 2 needs more cells
        // than the last of level 1.
        for (int i = 1; i < levelStages.Length; i++)
        {
            Assert.True(levelStages[i].mapCellCount > levelStages[i - 1].mapCellCount, levelStages[i].id);
        }
        foreach (StageInfo row in levelStages)
        {
            // Rebuilds the id from the two number columns, so a copied row whose numbers were not
            // updated fails.
            Assert.Equal(row.id, $"Stage_{row.mainNumber}-{row.subNumber}");
            Assert.Equal(E_StageClearType.Find_Exit, row.stageClearType);
        }
    }

    [Fact]
    public void Within_a_level_the_shortest_walk_and_its_crossroads_never_fall_and_the_clock_allows_one_and_a_half_to_three_walks()
    {
        StageInfo[] levelStages = TableText.LoadShippedStageSheet().arr!.Where(r => r.stageClearType != E_StageClearType.UnlimitedRandom).ToArray();
        // Collected instead of asserted one by one, so that a single run lists all stages out of
        // line.
        var problems = new List<string>();
        StageInfo? previous = null;
        ShortestWalk previousWalk = default;
        foreach (StageInfo row in levelStages)
        {
            ShortestWalk walk = ShortestWalk.Of(row);
            // A walk of 40 s allows a time limit from 60 s to 120 s, both ends included.
            float ratio = row.timeLimit / walk.Seconds;
            if (ratio < 1.5f || ratio > 3f) problems.Add($"{row.id}: {row.timeLimit} s is {ratio:F2} x the {walk.Seconds:F1} s walk");
            // Only neighbours within one level are compared, so the walk may get shorter where a
            // new level starts. Equal values pass.
            if (previous != null && previous.mainNumber == row.mainNumber)
            {
                if (walk.Steps < previousWalk.Steps) problems.Add($"{previous.id} -> {row.id}: the walk falls from {previousWalk.Steps} to {walk.Steps} tiles");
                if (walk.Crossroads < previousWalk.Crossroads)
                    problems.Add($"{previous.id} -> {row.id}: the crossroads fall from {previousWalk.Crossroads} to {walk.Crossroads}");
            }
            // Both move on together, after the comparison, so that the stored walk belongs to the
            // stored row.
            previous = row;
            previousWalk = walk;
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_text_table_parses_every_row_with_a_unique_id()
    {
        string text = TableText.Shipped("TextInfoSheet").text;
        // Counts the data rows in the raw text, apart from the parser, so a row the parser drops
        // shows up as a difference.
        int dataLines = text.Split("\r\n").Count(line => line.StartsWith("#\t", StringComparison.Ordinal));

        TextInfoSheet sheet = TableText.LoadShippedTextSheet();

        Assert.NotNull(sheet.arr);
        Assert.Equal(dataLines, sheet.arr.Length);
        // The dictionary is keyed by id, so a repeated id could not give as many entries as there
        // are rows.
        Assert.Equal(dataLines, sheet.dic.Count);
    }

    [Fact]
    public void Every_text_has_a_Korean_and_an_English_version_and_no_stray_markers()
    {
        foreach (TextInfo row in TableText.LoadShippedTextSheet().arr!)
        {
            Assert.False(string.IsNullOrWhiteSpace(row.korea), row.id);
            Assert.False(string.IsNullOrWhiteSpace(row.english), row.id);
            // The verbatim string is four characters, backslash, r, backslash, n. The parser turns
            // them into a real line break, so finding them here means a marker was left over.
            Assert.DoesNotContain(@"\r\n", row.korea + row.english + row.china + row.japan);
            Assert.True(row.id.StartsWith("Txid_", StringComparison.Ordinal) || row.id.StartsWith("Texid_", StringComparison.Ordinal), row.id);
        }
    }

    [Theory]
    [MemberData(nameof(GameTextIds))]
    public void Every_text_the_game_asks_for_is_in_the_table(string id)
    {
        TextInfoSheet sheet = TableText.LoadShippedTextSheet();

        Assert.True(sheet.dic.ContainsKey(id), id);
        // Fails when the English only repeats the Korean, or when both languages fall back to the
        // same text.
        Assert.NotEqual(sheet.GetText(id, SystemLanguage.Korean), sheet.GetText(id, SystemLanguage.English));
    }

    [Theory]
    [InlineData("Txid_GetCoin")]
    [InlineData("Txid_GetHearts")]
    public void Formatted_texts_take_their_count_in_both_languages(string id)
    {
        TextInfoSheet sheet = TableText.LoadShippedTextSheet();

        foreach (SystemLanguage lang in new[] { SystemLanguage.Korean, SystemLanguage.English })
        {
            // string.Format ignores an argument without a placeholder, so a text that lost its {0}
            // would raise no error; looking for the 7 finds it.
            Assert.Contains("7", string.Format(System.Globalization.CultureInfo.InvariantCulture, sheet.GetText(id, lang), 7));
        }
    }
}
