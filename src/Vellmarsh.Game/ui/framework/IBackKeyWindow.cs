namespace Vellmarsh.Game;

/// <summary>
/// A window that takes the desktop back key (Escape, the gamepad's B) while it is the topmost open window. Put the
/// interface on the window component of the window's canvas object; <see cref="BackKey"/> finds it by draw order.
/// </summary>
public interface IBackKeyWindow
{
    /// <summary>
    /// True while the window stands open. An open window takes the back key, or hides it from the windows under it
    /// when it has nothing to do with it: the key never reaches past it.
    /// </summary>
    bool IsBackKeyWindowOpen { get; }

    /// <summary>
    /// Answers the back key exactly as one of the window's own controls would, usually through
    /// <see cref="BackKey.Press"/> on its close or back button. A window whose choices spend or pay coins does nothing.
    /// </summary>
    void OnBackKey();
}
