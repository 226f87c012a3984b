namespace Vellmarsh.Engine;

/// <summary>
/// Clips everything below to this rectangle (drawing and pointer hits). With <see cref="showMaskGraphic"/>
/// off, the graphic on this object is not drawn but still takes hits, as a scroll view's viewport should.
/// The clip is the rectangle's axis-aligned bounds in canvas space.
/// </summary>
public sealed class Mask : UIBehaviour
{
    private bool showMaskGraphicValue = true;

    public bool showMaskGraphic { get => showMaskGraphicValue; set => UiChanges.Set(ref showMaskGraphicValue, value); }
}

/// <summary>Clips everything below to this rectangle, without needing a graphic.</summary>
public sealed class RectMask2D : UIBehaviour
{
}
