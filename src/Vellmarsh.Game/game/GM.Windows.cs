using System.Numerics;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The manager's steps that belong to the windows: hiding every window, the mask around scene changes, the touch area's gestures.</summary>
public partial class GM
{
    private void HideAllWindows() => Canvas_Root.HideAll?.Invoke();

    private static Coroutine? MaskScreenOpen() => Canvas_Fade.inst?.MaskScreenOpen();

    private static Coroutine? MaskScreenClose() => Canvas_Fade.inst?.MaskScreenClose();

    /// <summary>A one-finger drag on the play screen's touch area, as a unit direction in screen space.</summary>
    internal void TouchAreaDraged(Vector2 nDirFormUi) => CamScreenDraged(nDirFormUi);

    /// <summary>A pinch on the play screen's touch area: positive when the fingers close in (the view widens).</summary>
    internal void TouchAreaPinched(float orthoSign) => CamOrthoSizeExpand(orthoSign);

}
