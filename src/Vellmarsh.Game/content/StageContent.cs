using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;

namespace Vellmarsh.Game.Content;

/// <summary>
/// Stage play's behaviour on top of the 3D content: the character template gets its
/// <see cref="PlayerController"/>, each zombie its <see cref="MonsterBase"/>, the coin its
/// <see cref="CoinGold"/>. Registered after the models, over the same paths.
/// </summary>
public static class StageContent
{
    public const string TAG_PLAYER = "Player";

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(ModelPaths.PLAYER_CONTROLLER, BuildCharacter);
        for (int i = 0; i < ModelPaths.Zombies.Count; i++)
        {
            int variant = i;
            store.RegisterTemplate(ModelPaths.Zombies[i], () => BuildZombie(variant));
        }
        store.RegisterTemplate(ModelPaths.COIN_GOLD, BuildCoin);
    }

    public static GameObject BuildCharacter()
    {
        GameObject root = CharacterTemplate.Build();
        root.tag = TAG_PLAYER;
        PlayerController pc = root.AddComponent<PlayerController>();
        pc.modelRoot = root.transform.Find(CharacterTemplate.MODEL_ROOT)?.gameObject;
        pc.TopViewModel = root.transform.Find(CharacterTemplate.TOP_VIEW_MODEL)?.gameObject;
        return root;
    }

    public static GameObject BuildZombie(int variant)
    {
        GameObject root = ZombieModels.Build(variant);
        MonsterBase monster = root.AddComponent<MonsterBase>();
        monster.animator = root.GetComponentInChildren<Animator>(true);
        return root;
    }

    public static GameObject BuildCoin()
    {
        GameObject root = PropModels.BuildCoinGold();
        root.AddComponent<CoinGold>();
        return root;
    }
}
