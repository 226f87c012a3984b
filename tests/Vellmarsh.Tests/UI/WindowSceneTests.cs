/*
 * Boots the whole game through GameHost and checks the windows where the real scene builders and
 * the game manager are at work. One test inspects the UI root and the confirm-dialog templates
 * after the first frame. The other steps game time through a lobby entry and follows the fade
 * mask, the root's input gate and an open chat window as they change in turn.
 */
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

/// <summary>The windows inside the game as it boots: the scene's UI, and the manager's steps that hide and mask.</summary>
public class WindowSceneTests
{
    [Fact]
    public void The_booted_scene_has_its_ui_root_camera_windows_and_templates_in_place()
    {
        using var game = new GameHost();
        game.Frame();

        Transform root = game.Scene.UiRoot.transform;
        Camera uiCamera = root.Find(Canvas_Root.NAME_UI_CAMERA)!.GetComponent<Camera>()!;
        Assert.Same(uiCamera, Canvas_Root.uiCamera);
        Assert.True(uiCamera.orthographic);
        // The lobby, once it is in the game, adds the player layer for its character; the UI layer is always there.
        Assert.True(uiCamera.SeesLayer(DM.Hash_Layer_UI));
        Assert.False(uiCamera.SeesLayer(DM.Hash_Layer_Monster));
        Assert.True(Canvas_Root.inst!.IsInteractable());

        foreach (string name in new[] { TouchAreaBuilder.NAME, MessageWindowBuilder.NAME, ChatPanelBuilder.NAME, FadeBuilder.NAME })
        {
            Transform window = root.Find(name)!;
            // The name goes along as the message, so a failure tells which window was left active.
            Assert.False(window.gameObject.activeSelf, name);
            Canvas canvas = window.GetComponent<Canvas>()!;
            Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.renderMode);
            Assert.Same(uiCamera, canvas.worldCamera);
        }
        Assert.Null(root.Find(TestWindowBuilder.NAME));
        Assert.NotNull(game.Scene.MainCamera.GetComponent<NUV_ScreenTransition>());

        // The dialogs are not children of the root but templates loaded by path, so their
        // references are checked on the template itself.
        foreach (string path in new[] { Canvas_ConfirmWindowCaption.PATH_TEMPLATE_CAPTION, Canvas_ConfirmWindowCaption.PATH_TEMPLATE_NO_CAPTION })
        {
            Canvas_ConfirmWindowCaption template = Resources.Load<GameObject>(path)!.GetComponent<Canvas_ConfirmWindowCaption>()!;
            Assert.True(template.gameObject.IsTemplate);
            Assert.NotNull(template.UIBasicAnimator);
            Assert.NotNull(template.canvasGroup);
            Assert.All(new object?[] { template.Button_A, template.Button_B, template.Button_C, template.Button_Close, template.Text_Content,
                template.Button_A_Caption, template.Button_B_Caption, template.Button_C_Caption, template.BackGround_Image, template.ForeGround_Image },
                Assert.NotNull);
        }
    }

    [Fact]
    public void Entering_the_lobby_with_the_fade_masks_the_change_hides_every_window_and_gives_the_gate_back()
    {
        using var game = new GameHost();
        game.Frame();
        Canvas_Chat chat = Canvas_Chat.inst!;
        // Opened beforehand so that the lobby entry has a visible window to hide.
        chat.Show(null, "Chef", true, "hi", "OK", null);
        Canvas_Fade fade = Canvas_Fade.inst!;

        game.GM.EnterLobby(true);
        // At once the mask is up and the gate closed, yet the chat is still shown: hiding happens
        // later, behind the mask.
        Assert.True(fade.maskImage!.gameObject.activeInHierarchy);
        Assert.False(Canvas_Root.inst!.IsInteractable());
        Assert.True(chat.IsShow);

        game.Host.RunGameSeconds(0.3f);
        Assert.False(chat.IsShow);

        // 0.6 game seconds in total, by which time the fade has switched itself off and input is
        // open again.
        game.Host.RunGameSeconds(0.3f);
        Assert.False(fade.gameObject.activeSelf);
        Assert.True(Canvas_Root.inst.IsInteractable());
    }
}
