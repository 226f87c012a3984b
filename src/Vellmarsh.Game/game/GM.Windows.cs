using System.Numerics;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The manager's steps that belong to the windows: hiding every window, the mask around scene changes, the touch area's gestures.</summary>
public partial class GM
{
    partial void HookHideAllWindows() => Canvas_Root.HideAll?.Invoke();

    partial void HookMaskScreenOpen(ref Coroutine? wait) => wait = Canvas_Fade.inst?.MaskScreenOpen();

    partial void HookMaskScreenClose(ref Coroutine? wait) => wait = Canvas_Fade.inst?.MaskScreenClose();

    /// <summary>A one-finger drag on the play screen's touch area, as a unit direction in screen space.</summary>
    internal void TouchAreaDraged(Vector2 nDirFormUi) => HookCamScreenDraged(nDirFormUi);

    /// <summary>A pinch on the play screen's touch area: positive when the fingers close in (the view widens).</summary>
    internal void TouchAreaPinched(float orthoSign) => HookCamOrthoSizeExpand(orthoSign);

    /// <summary>The camera part forwards these to <c>CamScreenDraged</c> and <c>CamOrthoSizeExpand</c>.</summary>
    partial void HookCamScreenDraged(Vector2 nDirFormUi);
    partial void HookCamOrthoSizeExpand(float orthoSign);
}
