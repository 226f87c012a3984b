namespace Vellmarsh.Engine;

/// <summary>Lets a child of a layout group keep its own anchors and position (a heading over a row of buttons).</summary>
public sealed class LayoutElement : Behaviour
{
    private bool ignoreLayoutValue;

    public bool ignoreLayout { get => ignoreLayoutValue; set => UiChanges.Set(ref ignoreLayoutValue, value); }
}
