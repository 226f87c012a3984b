using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>One card of the skin shop: the skin's name, its live model, and the buy-and-wear button with the price.</summary>
public class SkinItem : MonoBehaviour
{
    public RectTransform? Rt_Panel;
    public Text? Text_Caption;
    public Button? Button_Select;
    /// <summary>The coin picture beside the price.</summary>
    public Image? Image_Daller;
    public Text? Text_Price;
    /// <summary>The rectangle the skin's model stands in.</summary>
    public RectTransform? Rt_CharPointer;
    /// <summary>A cover over the card while it is being filled.</summary>
    public RectTransform? Rt_Mask;
    public Button? Button_Mask;
}
