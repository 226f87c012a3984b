/*
 * Checks the labels that take their text from the shared text table, both in the booted lobby and
 * on a label built in code. The tests boot a whole game, because the labels read the table from
 * the static GM.textInfoSheet. A test that swaps that table must therefore put it back before it
 * ends.
 */
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

public class GlobalTextTests
{
    [Theory]
    [InlineData(LaunchLanguage.Korean, "플레이", "옷 가게")]
    [InlineData(LaunchLanguage.English, "Play", "Shop")]
    public void The_lobby_captions_come_from_the_text_table_in_the_game_language(LaunchLanguage language, string play, string shop)
    {
        using GameHost game = BootToLobby(new GameLaunchOptions { Language = language });
        game.Frame();

        Assert.Equal(play, ScreenLabel(Canvas_Lobby.inst!.Button_Play!));
        Assert.Equal(shop, ScreenLabel(Canvas_Lobby.inst.Button_Skin!));
    }

    [Fact]
    public void Every_table_label_of_every_screen_names_a_text_the_table_holds()
    {
        using GameHost game = BootToLobby();
        // Passing true includes inactive objects, so labels of screens that are closed in the
        // lobby are checked too.
        List<GlobalText> labels = EngineObject.FindObjectsOfType<GlobalText>(true);

        Assert.NotEmpty(labels);
        foreach (GlobalText label in labels)
        {
            Assert.True(GM.textInfoSheet!.dic.ContainsKey(label.TextId), $"{label.gameObject.name} names the unknown text \"{label.TextId}\"");
            label.SetGlobalText(label.TextId, SystemLanguage.Korean);
            Assert.Equal(GM.textInfoSheet.GetText(label.TextId, SystemLanguage.Korean), label.GetComponent<Text>()!.text);
        }
        Assert.DoesNotContain(game.Log, line => line.Contains("no text with the id"));
    }

    [Fact]
    public void Without_the_text_table_the_label_is_cleared()
    {
        using GameHost game = BootToLobby();
        GlobalText label = Canvas_Lobby.inst!.Button_Play!.GetComponentInChildren<GlobalText>()!;
        // The table is static and outlives this game, so it is kept here and restored in the
        // finally block even when the assertion fails.
        TextInfoSheet? sheet = GM.textInfoSheet;
        try
        {
            GM.textInfoSheet = null;
            label.SetGlobalText(label.TextId, SystemLanguage.English);
            Assert.Equal("", label.GetComponent<Text>()!.text);
        }
        finally
        {
            GM.textInfoSheet = sheet;
        }
    }

    [Fact]
    public void A_label_made_in_code_shows_its_text_when_it_first_runs()
    {
        using GameHost game = BootToLobby(new GameLaunchOptions { Language = LaunchLanguage.Korean });
        var go = new GameObject("Text_Made", typeof(RectTransform), typeof(Text));
        // The object stays inactive until the id is set, so the label cannot run without one.
        // Activating it is not enough to fill the text: it stays empty until the next frame.
        go.SetActive(false);
        go.AddComponent<GlobalText>().WithId("Txid_CoinInsufficient");
        go.SetActive(true);
        Assert.Equal("", go.GetComponent<Text>()!.text);

        game.Frame();

        Assert.Equal("코인이 부족해요.", go.GetComponent<Text>()!.text);
    }

    private static string ScreenLabel(Button button) => button.GetComponentInChildren<Text>()!.text;
}
