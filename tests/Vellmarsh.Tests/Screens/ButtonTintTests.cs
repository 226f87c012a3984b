using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

public class ButtonTintTests
{
    /// <summary>
    /// The toolkit keeps the last pressed control "selected" until another is pressed; in the game's style that
    /// looks exactly like rest, so a button never stays darker after it was used.
    /// </summary>
    [Theory]
    [InlineData("Button_Help", "Button_Next")]
    [InlineData("Button_Help", "Button_Previous")]
    public void A_used_button_keeps_the_look_it_has_at_rest(string window, string control)
    {
        using GameHost game = BootToLobby();
        game.Click(window);
        // Previous acts (and looks enabled) only past the first page.
        if (control == "Button_Previous") Canvas_Help.inst!.SetPageTo(2);
        game.Host.RunRealSeconds(0.5f);
        Button button = UIQuery.FindActive(control)!.GetComponent<Button>()!;
        Color atRest = button.targetGraphic!.tint;
        Assert.Equal(UiStyle.ButtonStates.normalColor, atRest);

        game.Click(control);
        game.Host.RunRealSeconds(0.5f);

        Assert.Equal(Selectable.SelectionState.Selected, button.currentSelectionState);
        Assert.Equal(atRest, button.targetGraphic.tint);
    }
}
