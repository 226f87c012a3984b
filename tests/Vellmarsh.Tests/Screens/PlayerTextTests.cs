using System.Text.RegularExpressions;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Data;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

/// <summary>
/// Every text a player reads comes from the text table in the game's language: the ids the code names are all
/// in the table in both languages, and every label on every screen shows a table text (or only numbers and signs).
/// </summary>
public class PlayerTextTests
{
    /// <summary>Latin words a Korean text may hold: key caps and the names of the tools in the credits.</summary>
    private static readonly HashSet<string> LatinInKorean = ["Esc", "Ctrl", "V", "W", "A", "S", "D", "NET", "Raylib", "cs"];

    private static readonly Regex IdLiteral = new("\"(T(?:e)?xid_[^\"]*)\"(\\s*\\+)?", RegexOptions.Compiled);

    [Fact]
    public void Every_text_id_the_code_names_has_a_Korean_and_an_English_text()
    {
        TextInfoSheet sheet = TableText.LoadShippedTextSheet();
        var named = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in IdLiteral.Matches(File.ReadAllText(file)))
            {
                string id = m.Groups[1].Value;
                // An id put together in code ("Txid_Help_Page" + n) names every row it starts.
                IEnumerable<TextInfo> rows = m.Groups[2].Success
                    ? sheet.arr!.Where(r => r.id.StartsWith(id, StringComparison.Ordinal))
                    : sheet.dic.TryGetValue(id, out TextInfo? row) ? [row] : [];
                Assert.True(rows.Any(), $"{Path.GetFileName(file)} names \"{id}\", which the text table does not hold");
                foreach (TextInfo r in rows)
                {
                    named.Add(r.id);
                    Assert.False(string.IsNullOrWhiteSpace(r.korea), $"{r.id} has no Korean text");
                    Assert.False(string.IsNullOrWhiteSpace(r.english), $"{r.id} has no English text");
                    // Format places and the example of a maze code are not words.
                    string words = Regex.Replace(Regex.Replace(r.korea, @"\{[^}]*\}", ""), MazeCode.PREFIX + @"-[0-9A-Z-]+", "");
                    string[] latin = Regex.Matches(words, "[A-Za-z]+").Select(w => w.Value).Where(w => !LatinInKorean.Contains(w)).ToArray();
                    Assert.True(latin.Length == 0, $"the Korean text of {r.id} holds English: {string.Join(", ", latin)}");
                }
            }
        }
        // The scan found the code's lookups, not a handful of them.
        Assert.Contains("Txid_Common_OK", named);
        Assert.Contains("Txid_Help_Page5_Body", named);
    }

    [Theory]
    [InlineData(LaunchLanguage.Korean)]
    [InlineData(LaunchLanguage.English)]
    public void Every_label_on_every_screen_shows_a_table_text_in_the_game_language(LaunchLanguage language)
    {
        using GameHost game = BootToLobby(new GameLaunchOptions { Language = language, Ads = SimulatedAdBehaviour.Instant });
        var seen = new Dictionary<string, Text>();
        void Look() { game.Host.RunRealSeconds(0.5f); Collect(seen); }

        Look();
        Canvas_Lobby.inst!.OnRank();
        Look();
        Canvas_Rank.inst?.Hide();
        foreach (Action open in new Action[]
        {
            () => Canvas_StageSelect.inst!.Show(null), () => Canvas_Skin.inst!.Show(), () => Canvas_Option.inst!.Show(true),
            () => Canvas_Help.inst!.Show(), () => Canvas_Creadit.inst!.Show(),
        })
        {
            open();
            Look();
        }
        Canvas_Option.inst!.Hide();
        Canvas_Help.inst!.Hide();
        Canvas_Help.inst.Show();
        Canvas_Help.inst.OnNext();
        Look();
        Canvas_Help.inst.Hide();

        game.Record.IsRunTutorial = true;
        game.GM.EnterPlayMaze(false, "Stage_1-1", 0);
        game.RunUntil(() => game.GM.sr != null);
        Look();
        game.GM.StageFail(game.GM.sr!);
        Look();
        game.GM.WatchVideoAtFailWindow();
        Look();
        CloseDialogs(game);
        Look();
        SimulatedAdNetwork.Current!.RewardedVideo.Close();
        Canvas_Fail.inst!.Hide();
        game.GM.StageSuccess(game.GM.sr!);
        Look();

        TextInfoSheet sheet = GM.textInfoSheet!;
        SystemLanguage lang = GM.lang;
        Regex[] tableTexts = sheet.arr!.Select(r => AsPattern(sheet.GetText(r.id, lang))).ToArray();
        // The fixed parts of every text of this language, longest first: a label put together from table texts
        // and values ("Time  0:01.7") holds nothing else.
        string[] tableParts = sheet.arr!
            .SelectMany(r => Regex.Split(sheet.GetText(r.id, lang), @"\{\d+(?::[^}]*)?\}"))
            .Where(part => part.Any(char.IsLetter))
            .Distinct()
            .OrderByDescending(part => part.Length)
            .ToArray();
        bool FromTable(string text) => tableTexts.Any(p => p.IsMatch(text))
            || !tableParts.Aggregate(text, (rest, part) => rest.Replace(part, " ", StringComparison.Ordinal)).Any(char.IsLetter);
        var skinNames = new HashSet<string>(RM.avataInfos.Select(a => (lang == SystemLanguage.Korean ? a.nameKor : a.nameEng) ?? ""));
        // The tour reached the dialogs, the shop's worn card, the help strip and the video.
        foreach (string id in new[] { "Txid_Video_Information", "Txid_Common_OK", "Txid_Skin_Selected", "Txid_Ad_VideoTitle", "Txid_Ad_LeaveHint" })
            Assert.True(seen.ContainsKey(sheet.GetText(id, lang)), $"the tour did not show {id}");
        Assert.Contains(string.Format(System.Globalization.CultureInfo.CurrentCulture, sheet.GetText("Txid_Help_PageNumber", lang), 2, 5), seen.Keys);
        string[] strays = seen
            .Where(s => s.Key.Any(char.IsLetter) && !skinNames.Contains(s.Key) && !FromTable(s.Key)
                && !IsKeyLegend(s.Value) && !IsOwnAddress(s.Value) && !IsMazeCode(s.Key))
            .Select(s => $"{PathOf(s.Value.transform)} shows \"{s.Key}\"")
            .ToArray();
        Assert.True(strays.Length == 0, $"labels that are not texts of the table in {lang}:\n" + string.Join("\n", strays));
    }

    /// <summary>Presses the first button of every open dialog and waits for it to go.</summary>
    private static void CloseDialogs(GameHost game)
    {
        foreach (Canvas_ConfirmWindowCaption dialog in EngineObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>()) dialog.OnButton_A();
        game.Host.RunRealSeconds(0.5f);
    }

    /// <summary>
    /// The text of every label, with one label that shows it: those in view and those of hidden windows too, so
    /// a caption written into a window that the tour does not open is found as well.
    /// </summary>
    private static void Collect(Dictionary<string, Text> seen)
    {
        foreach (Text t in EngineObject.FindObjectsOfType<Text>(true))
        {
            if (string.IsNullOrWhiteSpace(t.text)) continue;
            seen.TryAdd(t.text, t);
        }
    }

    /// <summary>The one letter printed on a key cap of the keyboard picture.</summary>
    private static bool IsKeyLegend(Text t) => t.gameObject.name.StartsWith("Text_Key_", StringComparison.Ordinal) && t.text.Length == 1;

    /// <summary>A maze code ("VM-0012-000494-5"): the name of a maze, the same in every language.</summary>
    private static bool IsMazeCode(string text) => MazeCode.LooksLikeCode(text) && !text.Contains(' ', StringComparison.Ordinal);

    /// <summary>A link button that reads as the address it opens.</summary>
    private static bool IsOwnAddress(Text t)
    {
        Button_UrlLinker? link = t.GetComponentInParent<Button_UrlLinker>();
        return link != null && link.Link_Url.EndsWith("://" + t.text, StringComparison.Ordinal);
    }

    private static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    /// <summary>A table text as a pattern in which each "{n}" or "{n:format}" stands for any value.</summary>
    private static Regex AsPattern(string text)
    {
        string[] parts = Regex.Split(text, @"\{\d+(?::[^}]*)?\}");
        return new Regex("^" + string.Join(".+?", parts.Select(Regex.Escape)) + "$", RegexOptions.Singleline);
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(System.IO.Path.Combine(d.FullName, "Vellmarsh.sln"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Vellmarsh.sln) is not above " + AppContext.BaseDirectory);
    }
}
