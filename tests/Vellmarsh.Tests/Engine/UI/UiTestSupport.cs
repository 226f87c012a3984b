using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine.UI;

/// <summary>Pointer helpers on the test host for UI tests: taps on named controls and one-frame taps.</summary>
public static class UiTestSupport
{
    /// <summary>Clicks at the centre of the active, visible control named <paramref name="name"/>.</summary>
    public static void ClickOn(this TestHost host, string name)
    {
        if (!UIQuery.TryGetScreenCenter(name, out var p))
            throw new Xunit.Sdk.XunitException($"No active, visible control named {name}.");
        host.ClickAt(p);
    }

    /// <summary>A press and release within a single frame.</summary>
    public static void TapInOneFrame(this TestHost host, Vector2 screen, int pointer = 0)
    {
        host.Input(s =>
        {
            s.SetPointer(pointer, screen, true);
            s.SetPointer(pointer, screen, false);
        });
        host.Frame();
    }

    /// <summary>Counts clicks of a button.</summary>
    public static Func<int> CountClicks(Button b)
    {
        int n = 0;
        b.onClick.AddListener(() => n++);
        return () => n;
    }
}

/// <summary>Writes every pointer event it gets as a short line.</summary>
public sealed class PointerRecorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events = new();
    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Events.Add($"click:{eventData.clickCount}");
}
