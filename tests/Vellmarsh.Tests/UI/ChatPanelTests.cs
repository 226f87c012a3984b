/*
 * Checks how the chat panel places names, messages and the speaker's model, and how its button and
 * hiding behave. Each test gets a fresh scene from BuildChat, which also registers a small speaker
 * template, and drives the panel through Canvas_Chat.inst, mostly by calling Show. Speaker loads
 * that template to pass in, and Models counts the active models under the panel's model point.
 * Sounds are judged by the scene's click count and the host's recorded one-shots.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Engine.UI;

namespace Vellmarsh.Tests.UI;

public class ChatPanelTests
{
    private const string SPEAKER = "Players/Test Speaker";

    private static UiTestScene BuildChat()
    {
        UiTestScene ui = UiTestScene.Build(scene => ChatPanelBuilder.Build(scene));
        // The speaker is three levels deep and wholly on the player layer, so a layer change that
        // reaches only the root or its direct children is caught.
        ui.Host.World.Resources.RegisterTemplate(SPEAKER, () =>
        {
            var root = new GameObject("Speaker") { layer = DM.Hash_Layer_Player };
            var body = new GameObject("Body") { layer = DM.Hash_Layer_Player };
            body.transform.SetParent(root.transform, false);
            var hat = new GameObject("Hat") { layer = DM.Hash_Layer_Player };
            hat.transform.SetParent(body.transform, false);
            return root;
        });
        ui.Host.Frame();
        return ui;
    }

    private static GameObject Speaker() => Resources.Load<GameObject>(SPEAKER)!;

    /// <summary>
    /// Only active children count, so a model that has been switched off but not yet removed does
    /// not disturb the result.
    /// </summary>
    private static List<Transform> Models(Canvas_Chat chat) =>
        chat.Rt_CharPoint3D!.Children.Where(c => c.gameObject.activeSelf).ToList();

    [Fact]
    public void A_left_speaker_gets_the_left_name_and_a_model_on_the_ui_layer_all_the_way_down()
    {
        using UiTestScene ui = BuildChat();
        Canvas_Chat chat = Canvas_Chat.inst!;

        chat.Show(Speaker(), "Chef", true, "Find the exit!", "OK", null);

        Assert.True(chat.IsShow);
        Assert.Equal("Chef", chat.Text_NameLeft!.text);
        Assert.Equal("", chat.Text_NameRight!.text);
        Assert.Equal("Find the exit!", chat.Text_Message!.text);
        Assert.Equal("OK", chat.Text_DoButtonName!.text);
        Transform model = Assert.Single(Models(chat));
        Assert.All(model.gameObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(DM.Hash_Layer_UI, t.gameObject.layer));
        // Being the last sibling puts the panel after all others under its parent, which is what
        // draws it on top.
        Assert.Equal(chat.transform.parent!.childCount - 1, chat.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_right_speaker_leaves_the_left_name_empty_and_shows_no_model()
    {
        using UiTestScene ui = BuildChat();
        Canvas_Chat chat = Canvas_Chat.inst!;

        chat.Show(Speaker(), "Guide", false, "Hello", "OK", null);

        Assert.Equal("", chat.Text_NameLeft!.text);
        Assert.Equal("Guide", chat.Text_NameRight!.text);
        Assert.Empty(Models(chat));
    }

    [Fact]
    public void Only_the_current_speakers_model_is_kept_over_many_shows()
    {
        using UiTestScene ui = BuildChat();
        Canvas_Chat chat = Canvas_Chat.inst!;

        // Each round checks the count straight after Show, before a frame has run, so the model of
        // the round before must already be gone or inactive.
        for (int stage = 0; stage < 5; stage++)
        {
            chat.Show(Speaker(), "Chef", true, "Stage " + stage, "OK", null);
            Assert.Single(Models(chat));
            ui.Host.Frame();
            chat.Hide();
        }
        chat.Show(Speaker(), "Guide", false, "Bye", "OK", null);
        ui.Host.Frame();

        // All children are checked here, not just active ones, so models that were merely hidden
        // would fail. The frame before gives removals time to finish.
        Assert.Empty(chat.Rt_CharPoint3D!.Children);
        Assert.Null(chat.SpeakerModel);
    }

    [Fact]
    public void The_button_clicks_then_calls_the_callback_of_the_latest_show_only()
    {
        using UiTestScene ui = BuildChat();
        Canvas_Chat chat = Canvas_Chat.inst!;
        var calls = new List<string>();
        chat.Show(null, "Chef", true, "one", "OK", () => calls.Add("first"));
        // The text is built when the callback runs, so it holds the click count of that moment.
        // One more than clicksBefore means the click came first, and a single entry means the
        // first callback was replaced.
        chat.Show(null, "Chef", true, "two", "GO", () => calls.Add($"second after {ui.Clicks} clicks"));
        int clicksBefore = ui.Clicks;
        ui.Host.RunRealSeconds(0.3f);

        ui.Host.ClickOn("Button_Do");

        Assert.Equal(new[] { $"second after {clicksBefore + 1} clicks" }, calls);
    }

    [Fact]
    public void Changing_the_message_clicks_at_a_random_pitch()
    {
        using UiTestScene ui = BuildChat();
        Canvas_Chat chat = Canvas_Chat.inst!;
        chat.Show(null, "Chef", true, "one", "OK", null);
        int before = ui.Clicks;

        chat.ChangeOnlyMessage("two");

        Assert.Equal("two", chat.Text_Message!.text);
        Assert.Equal(before + 1, ui.Clicks);
        // The last one-shot is the click just made, as nothing else has played since
        // ChangeOnlyMessage.
        float pitch = ui.Host.Audio.OneShots[^1].pitch;
        Assert.InRange(pitch, SM.PITCH_MIN, SM.PITCH_MAX);
    }

    [Fact]
    public void Hide_all_hides_the_panel()
    {
        using UiTestScene ui = BuildChat();
        Canvas_Chat chat = Canvas_Chat.inst!;
        chat.Show(Speaker(), "Chef", true, "hi", "OK", null);

        NUV.Canvas_Root.HideAll!.Invoke();

        Assert.False(chat.IsShow);
        // A hidden panel must also stop catching pointer hits, or it would block whatever lies
        // beneath it.
        Assert.False(chat.canvasGroup!.blocksRaycasts);
    }
}
