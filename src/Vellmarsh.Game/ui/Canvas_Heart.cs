using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The row of heart icons; no screen shows it, and the stage selection hides it.</summary>
public class Canvas_Heart : NUV.CanvasWindow<Canvas_Heart>
{
    /// <summary>The container of the heart icons.</summary>
    public RectTransform? RT_PanelShield;
    /// <summary>The icon template, a child of the container, kept switched off.</summary>
    public Image? Image_Sheild_Sample;

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        if (Image_Sheild_Sample != null) Image_Sheild_Sample.gameObject.SetActive(false);
    }
}
