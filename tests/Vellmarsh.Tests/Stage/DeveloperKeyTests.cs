/*
 * Checks the keyboard shortcuts meant for development, both where they work and where they must do
 * nothing. The first three tests use StageGame's default options, under which the keys act; the
 * last passes plain GameLaunchOptions and expects the same keys to be ignored. A key press is
 * queued on stage.Host and takes effect in the frame stepped after it.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class DeveloperKeyTests
{
    [Fact]
    public void K_wins_and_L_fails_the_attempt()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");

        stage.Host.PressKey(KeyCode.K);
        stage.Host.Frame();
        Assert.Equal(E_StagePlayState.Success, stage.Sr.state);

        // Pressed on an attempt already won, so L has to turn Success into Fail and not only end a
        // running stage.
        stage.Host.PressKey(KeyCode.L);
        stage.Host.Frame();
        Assert.Equal(E_StagePlayState.Fail, stage.Sr.state);
        Assert.Equal(E_PlayerState.Die, stage.Pc.state);
    }

    [Fact]
    public void Four_and_five_zoom_the_top_view_out_and_in()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        stage.Cc.SetTopView(stage.Pc.transform.position, 20f);
        float size = stage.Cc.topViewCamera!.orthographicSize;

        stage.Host.PressKey(KeyCode.Alpha4);
        stage.Host.Frame();
        // The zoom runs at 35 units a second, so one frame adds 35 times the step; key 5 then
        // takes the same amount off again.
        Assert.Equal(size + 35f * Support.TestHost.STEP, stage.Cc.topViewCamera.orthographicSize, 3);

        stage.Host.PressKey(KeyCode.Alpha5);
        stage.Host.Frame();
        Assert.Equal(size, stage.Cc.topViewCamera.orthographicSize, 3);
    }

    [Fact]
    public void C_opens_the_chat_with_the_avatar_and_its_Korean_name()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        // The chat has to be closed first, or finding it open would not prove that the key did it.
        Canvas_Chat.inst!.Hide();

        stage.Host.PressKey(KeyCode.C);
        stage.Host.Frame();

        Assert.True(Canvas_Chat.inst.IsShow);
        Assert.Equal(stage.Record.avataInfo!.nameKor, Canvas_Chat.inst.Text_NameLeft!.text);
        Assert.Equal("좀비들을 피하고, 입구을 찾아 미로를 클리어 하세요.", Canvas_Chat.inst.Text_Message!.text);
    }

    /// <summary>
    /// A player's keyboard has these keys too: outside test mode they must neither win, fail, pay, zoom nor chat,
    /// and nothing of it may reach the saved record.
    /// </summary>
    [Fact]
    public void Outside_test_mode_the_developer_keys_change_nothing()
    {
        using var stage = new StageGame(new GameLaunchOptions());
        stage.Enter("Stage_1-1");
        Canvas_Chat.inst!.Hide();
        stage.Cc.SetTopView(stage.Pc.transform.position, 20f);
        float size = stage.Cc.topViewCamera!.orthographicSize;
        int coins = stage.Record.coinCount;
        // The whole stored record is kept as text, so a change to any saved value shows up in the
        // comparison at the end.
        string? stored = stage.Game.StoredRecord;

        foreach (KeyCode key in new[] { KeyCode.K, KeyCode.L, KeyCode.Alpha1, KeyCode.Alpha1, KeyCode.Alpha1, KeyCode.Alpha4, KeyCode.C })
        {
            stage.Host.PressKey(key);
            // One frame per key lets every press be handled on its own, including the three
            // presses of 1.
            stage.Host.Frame();
        }
        // Gives delayed effects time to appear before the state is checked.
        stage.Host.RunGameSeconds(3f);

        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);
        Assert.NotEqual(E_PlayerState.Die, stage.Pc.state);
        Assert.Equal(coins, stage.Record.coinCount);
        Assert.Equal(1, stage.Record.HeartCount);
        Assert.Equal(size, stage.Cc.topViewCamera.orthographicSize);
        Assert.False(Canvas_Chat.inst.IsShow);
        Assert.False(Canvas_Success.inst!.IsShow);
        Assert.False(Canvas_Fail.inst!.IsShow);
        Assert.Equal(stored, stage.Game.StoredRecord);
    }
}
