using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>The window templates loaded by path.</summary>
public static class UiContent
{
    public static void Register(ResourceStore store) => ConfirmDialogTemplates.Register(store);
}
