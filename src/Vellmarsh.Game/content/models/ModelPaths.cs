namespace Vellmarsh.Game.Content.Models;

/// <summary>The resource paths the model content is registered under.</summary>
public static class ModelPaths
{
    public const string PLAYER_CONTROLLER = "PlayerController/PlayerController";
    public const string COIN_GOLD = "Props/CoinGold";
    public const string DIRECTIVE_ARROW = "UI/CanvasWorld_Arrow";
    public const string EFFECT_EXIT_GATE = "Effects/ExitGate";
    public const string EFFECT_GROUND_SLAM = "Effects/GroundSlam00";
    public const string EFFECT_DIE = "Effects/Die";
    public const string EFFECT_COIN_GET = "Effects/CoinGet";

    public const string ZOMBIE_FOLDER = "Monster/Zombie";
    public const string WALL_FOLDER = "Blocks/Walls";
    public const string GROUND_FOLDER = "Blocks/Grounds";

    /// <summary>The skin models, in the order of the avatar list (entry 0 is the free first skin).</summary>
    public static readonly IReadOnlyList<string> Avatars =
    [
        "Players/SP2_Character_Barista_Black 1",
        "Players/SP3_SchoolGirl_White 1",
        "Players/SP3_WeightLifter_Brown 1",
        "Players/SP3_HulaGirl_White 1",
        "Players/SP3_RoadCop_White 1",
        "Players/SP2_Character_Reporter_Brown 1",
        "Players/SP3_Aviator_White 1",
        "Players/SP3_Sailor_White 1",
        "Players/SP3_Captain_White 1",
        "Players/SP3_Cook_White 1",
        "Players/SP3_Graduate_White 1",
    ];

    /// <summary>Zombie templates; the index is the variant of <see cref="ZombieModels.Build"/>.</summary>
    public static readonly IReadOnlyList<string> Zombies =
    [
        ZOMBIE_FOLDER + "/Zombie00_Rotten",
        ZOMBIE_FOLDER + "/Zombie01_Pale",
        ZOMBIE_FOLDER + "/Zombie02_Office",
    ];

    /// <summary>Wall blocks; the index is the kind of <see cref="BlockModels.BuildWall"/>.</summary>
    public static readonly IReadOnlyList<string> Walls =
    [
        WALL_FOLDER + "/Wall00_Stone",
        WALL_FOLDER + "/Wall01_Hedge",
        WALL_FOLDER + "/Wall02_Brick",
    ];

    /// <summary>Ground blocks; the index is the kind of <see cref="BlockModels.BuildGround"/>.</summary>
    public static readonly IReadOnlyList<string> Grounds =
    [
        GROUND_FOLDER + "/Ground00_Grass",
        GROUND_FOLDER + "/Ground01_Sand",
        GROUND_FOLDER + "/Ground02_Cobble",
    ];

    /// <summary>The last part of a resource path, used as the template root's name.</summary>
    public static string LeafName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
