using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The desktop's back and pause keys, in one place. Back (Escape, gamepad B) goes to the topmost open window
/// (<see cref="IBackKeyWindow"/>), which answers as its close or back button would. With no window open during
/// play, back and pause (the keys bound to pause, P by default, and the gamepad's Start) open the options window,
/// which pauses the game; pause on the options window closes it again. In the lobby with nothing open the keys do
/// nothing, and while a key slot of the controls list waits for its new key they belong to it.
/// </summary>
public class BackKey : MonoBehaviour
{
    /// <summary>Keys that act as the back key.</summary>
    public static readonly KeyCode[] BACK_KEYS = { KeyCode.Escape, KeyCode.JoystickButton1 };

    // One list a thread: worlds stepped side by side (the tests) each look for their own top window.
    [ThreadStatic] private static List<Canvas>? canvasesTopFirst;

    public static bool IsBackPressed() => !IsCapturingKey() && AnyDown(BACK_KEYS);

    /// <summary>The pause action, through the player's key bindings.</summary>
    public static bool IsPausePressed() => GameInput.Pressed(GameAction.Pause);

    private static bool IsCapturingKey() => Canvas_Settings.inst is { IsCapturing: true };

    public override void Update()
    {
        bool back = IsBackPressed(), pause = IsPausePressed();
        if (!back && !pause) return;
        IBackKeyWindow? top = TopmostOpenWindow();
        if (top != null)
        {
            if (back) top.OnBackKey();
            else if (top is Canvas_Option option) option.OnBackKey();
            return;
        }
        if (IsPlaying()) GM.inst?.OpenOptionWindowFromPlay();
    }

    /// <summary>
    /// Clicks <paramref name="button"/> as a player's tap would, if a tap could reach it: active, interactable and
    /// not behind the UI root's shut input gate (the confirm dialog lies outside the root and keeps its own guard).
    /// Returns whether it was pressed.
    /// </summary>
    public static bool Press(Button? button)
    {
        if (button == null || !button.gameObject.activeInHierarchy || !button.IsInteractable()) return false;
        Canvas_Root? root = Canvas_Root.inst;
        if (root != null && button.transform.IsChildOf(root.transform) && !root.IsInteractable()) return false;
        button.onClick.Invoke();
        return true;
    }

    /// <summary>The open back-key window drawn over every other one, or null when none is open.</summary>
    public static IBackKeyWindow? TopmostOpenWindow()
    {
        List<Canvas> topFirst = canvasesTopFirst ??= new List<Canvas>();
        topFirst.Clear();
        UIQuery.VisitDrawOrder(item =>
        {
            Canvas canvas = item.canvas;
            canvasesTopFirst!.Remove(canvas);
            canvasesTopFirst.Insert(0, canvas);
        });
        foreach (Canvas canvas in topFirst)
        {
            IBackKeyWindow? window = canvas.gameObject.GetComponent<IBackKeyWindow>();
            if (window != null && window.IsBackKeyWindowOpen) return window;
        }
        return null;
    }

    /// <summary>A stage is being played with its HUD up and nothing moving the screen (a fade, a hidden interface).</summary>
    private static bool IsPlaying()
    {
        if (GM.state != E_GameState.PlayMaze || GM.inst?.pc == null) return false;
        Canvas_Root? root = Canvas_Root.inst;
        if (root == null || !root.gameObject.activeInHierarchy || !root.IsInteractable()) return false;
        Canvas_Joystic? hud = Canvas_Joystic.inst;
        return hud != null && hud.IsShow;
    }

    private static bool AnyDown(KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
        {
            if (Input.GetKeyDown(key)) return true;
        }
        return false;
    }
}
