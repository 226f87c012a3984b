/*
 * Guards the layout of the play screen across window sizes and interface scales. Boxes collects
 * the screen rectangles of the visible controls, and the test checks that they lie on the screen
 * and that no two overlap. Scale, hearts and screen size are set before the stage is entered, and
 * a real second passes before anything is measured.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Stage;

public class HudLayoutTests
{
    /// <summary>What a player sees of the play screens: every control of the HUD, the time panel, the hearts and the coin counter.</summary>
    private static List<(string name, Vector2 min, Vector2 max)> Boxes()
    {
        var boxes = new List<(string, Vector2, Vector2)>();
        void Add(GameObject? go)
        {
            // A missing or hidden control is skipped without an error; the minimum count in the
            // test is what notices when too many drop out.
            if (go == null || !go.activeInHierarchy) return;
            var rt = (RectTransform)go.transform;
            // Opposite corners are converted to screen pixels and then sorted per axis, so min
            // really is the smaller corner even if the transform flips the rectangle.
            Vector2 a = RectTransformUtility.LocalPointToScreenPoint(rt, rt.rect.min);
            Vector2 b = RectTransformUtility.LocalPointToScreenPoint(rt, rt.rect.max);
            boxes.Add((go.name, Vector2.Min(a, b), Vector2.Max(a, b)));
        }
        Canvas_Joystic hud = Canvas_Joystic.inst!;
        foreach (Button b in hud.GetComponentsInChildren<Button>()) Add(b.gameObject);
        Add(hud.gJoystic);
        Add(Canvas_Play.inst!.transform.Find("Panel_RemainTime")?.gameObject);
        Add(Canvas_Coin.inst!.transform.Find("Rt_CoinPanel")?.gameObject);
        Add(Canvas_Heart.inst!.RT_PanelShield?.gameObject);
        Add(Canvas_Map.inst!.Button_Map!.gameObject);
        Add(Canvas_Map.inst!.Rt_MapFrame);
        return boxes;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    [InlineData(1280, 720, 125)]
    [InlineData(1280, 720, 150)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1024, 768, 150, true)]
    [InlineData(1920, 1200, 125, true)]
    public void No_two_things_of_the_play_screen_overlap_and_all_lie_on_the_screen(int width, int height, int uiScale = 100, bool grows = false)
    {
        using var stage = new StageGame();
        SettingsStore.Of(stage.Host.World).Change(s => s.UiScale = uiScale);
        // The most hearts a player can hold, so the row is at its longest.
        stage.Record.SetHeartCount(PlayerGameInfo.HEART_MAX);
        stage.Host.Platform.ScreenWidth = width;
        stage.Host.Platform.ScreenHeight = height;
        stage.Enter("Stage_1-1");
        Canvas_Chat.inst!.Hide();
        stage.Host.RunRealSeconds(1f);

        var boxes = Boxes();
        if (grows)
        {
            // Where the screen has room beyond the layout, the HUD really is larger than at the game's own size.
            var jump = boxes.Single(b => b.name == "Button_Jump");
            // The button is 128 wide at 1280×720 and grows with the tighter axis. For 1024×768
            // that is 128 × min(0.8, 1.07) = 102.4, so the scaled button must be wider than about
            // 107.5.
            float defaultJump = 128f * MathF.Min(width / 1280f, height / 720f);
            Assert.True(jump.max.X - jump.min.X > defaultJump * 1.05f, $"the jump button is {jump.max.X - jump.min.X} wide at {uiScale} %");
        }
        // With an empty or short list the loops below would pass without checking much.
        Assert.True(boxes.Count >= 19, "the HUD's controls, the time, the hearts, the map and the coins are up");
        foreach (var (name, min, max) in boxes)
        {
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"{name} ({min} – {max}) leaves the {width}×{height} screen");
        }
        // Starting j at i + 1 compares each pair once and never a box with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (n1, a1, b1) = boxes[i];
                var (n2, a2, b2) = boxes[j];
                // Boxes that only share an edge count as apart: one ending at x = 100 and another
                // starting at 100 do not overlap.
                bool apart = b1.X <= a2.X || b2.X <= a1.X || b1.Y <= a2.Y || b2.Y <= a1.Y;
                // ButtonPannel may overlap others because it is treated as a container, so pairs
                // that include it are let through.
                bool nested = n1 == "ButtonPannel" || n2 == "ButtonPannel";
                Assert.True(apart || nested, $"{n1} ({a1} – {b1}) overlaps {n2} ({a2} – {b2}) at {width}×{height}");
            }
    }
}
