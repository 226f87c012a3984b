using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// Registers every model template by its resource path: the character, the skins, the zombies, the coin,
/// the direction arrow, the maze blocks and the effects. Stage play may register its own builders over the
/// character and zombie paths (the builders here are public so it can start from them).
/// </summary>
public static class ModelContent
{
    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(ModelPaths.PLAYER_CONTROLLER, CharacterTemplate.Build);
        for (int i = 0; i < ModelPaths.Avatars.Count; i++)
        {
            int index = i;
            store.RegisterTemplate(ModelPaths.Avatars[i], () => AvatarModels.Build(index));
        }
        for (int i = 0; i < ModelPaths.Zombies.Count; i++)
        {
            int variant = i;
            store.RegisterTemplate(ModelPaths.Zombies[i], () => ZombieModels.Build(variant));
        }
        store.RegisterTemplate(ModelPaths.COIN_GOLD, PropModels.BuildCoinGold);
        store.RegisterTemplate(ModelPaths.DIRECTIVE_ARROW, PropModels.BuildDirectiveArrow);
        store.RegisterTemplate(StopMarkerModel.PATH, StopMarkerModel.Build);
        for (int i = 0; i < ModelPaths.Walls.Count; i++)
        {
            int kind = i;
            store.RegisterTemplate(ModelPaths.Walls[i], () => BlockModels.BuildWall(kind));
        }
        for (int i = 0; i < ModelPaths.Grounds.Count; i++)
        {
            int kind = i;
            store.RegisterTemplate(ModelPaths.Grounds[i], () => BlockModels.BuildGround(kind));
        }
        store.RegisterTemplate(ModelPaths.EFFECT_EXIT_GATE, EffectModels.BuildExitGate);
        store.RegisterTemplate(ModelPaths.EFFECT_GROUND_SLAM, EffectModels.BuildGroundSlam);
        store.RegisterTemplate(ModelPaths.EFFECT_DIE, EffectModels.BuildDie);
        store.RegisterTemplate(ModelPaths.EFFECT_COIN_GET, EffectModels.BuildCoinGet);
    }

    /// <summary>
    /// Fills the registry's effect settings with the effect templates registered here, and returns it.
    /// For the registry's builder: <c>store.Register(path, () =&gt; ModelContent.WithEffects(new RM(), store))</c>.
    /// </summary>
    public static RM WithEffects(RM rm, ResourceStore store)
    {
        rm.Effect_ExitGate = store.Load<GameObject>(ModelPaths.EFFECT_EXIT_GATE);
        rm.Effect_Die = store.Load<GameObject>(ModelPaths.EFFECT_DIE);
        rm.Effect_GroundSlam00 = store.Load<GameObject>(ModelPaths.EFFECT_GROUND_SLAM);
        rm.Partical_CoinGet = store.Load<GameObject>(ModelPaths.EFFECT_COIN_GET);
        return rm;
    }
}
