using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>The touch window: one invisible full-screen area under every other window, taking drags and pinches for the camera.</summary>
public static class TouchAreaBuilder
{
    public const string NAME = "Canvas_TouchBase";
    public const string NAME_AREA = "TouchArea";

    public static Canvas_TouchBase Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_TouchBase>(scene, NAME, UiStyle.ORDER_TOUCH_AREA);
        RectTransform area = UIFactory.Stretch(NAME_AREA, window, 0f, typeof(Image), typeof(UITouchBase));
        area.gameObject.GetComponent<Image>()!.color = UiPalette.Invisible;
        return window.gameObject.GetComponent<Canvas_TouchBase>()!;
    }
}
