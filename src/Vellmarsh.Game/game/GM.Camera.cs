using System.Numerics;

namespace Vellmarsh.Game;

/// <summary>Gestures on the play screen, passed on to the camera rig.</summary>
public partial class GM
{
    /// <summary>
    /// A drag with a unit direction in screen space: the camera moves against the finger, and
    /// auto-follow waits until the next direction input.
    /// </summary>
    public void CamScreenDraged(Vector2 nDirFormUi)
    {
        IsAutoFollowPending = true;
        if (cc == null) return;
        var d = new Vector3(nDirFormUi.X, 0f, nDirFormUi.Y);
        if (cc.HasState(E_CamState.CharView)) cc.CharViewUpdate(-d, 0f);
        if (cc.HasState(E_CamState.TopView)) cc.TopViewUpdate(-d, 0f);
    }

    /// <summary>A pinch: only the sign matters; positive widens the view, negative narrows it.</summary>
    public void CamOrthoSizeExpand(float orthoSign)
    {
        if (cc == null) return;
        if (cc.HasState(E_CamState.CharView)) cc.CharViewUpdate(Vector3.Zero, orthoSign);
        if (cc.HasState(E_CamState.TopView)) cc.TopViewUpdate(Vector3.Zero, orthoSign);
    }

    /// <summary>Opens the options window from the play HUD; the screens part implements the hook.</summary>
    public void OpenOptionWindowFromPlay() => ShowOptionWindow(true);

    /// <summary>Opens the help window from the play HUD; the screens part implements the hook.</summary>
    public void OpenHelpWindow() => ShowHelpWindow();


}
