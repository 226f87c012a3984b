using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content;

/// <summary>
/// Registers everything the game loads by path with a world's resource store. Each part of the
/// content adds one line here (tables, registry, sounds, windows, models).
/// </summary>
public static class GameContent
{
    /// <summary>The resource registry asset the game manager holds.</summary>
    public const string PATH_RESOURCE_REGISTRY = "Data/RM";

    public static void Register(ResourceStore store)
    {
        DataSheetResources.Register(store);
        store.Register(PATH_RESOURCE_REGISTRY, () => ModelContent.WithEffects(new RM(), store));
        SoundResources.Register(store);
        ModelContent.Register(store);
        StageContent.Register(store);
        UiContent.Register(store);
        AdOverlayContent.Register(store);
    }
}
