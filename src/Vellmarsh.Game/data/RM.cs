using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The resource registry: the templates the game spawns, the two sets of maze blocks and the
/// list of skins a player can wear. Loaded once per run, before the game manager first runs.
/// </summary>
public class RM : AssetSingletone<RM>
{
    public const string PATH_COIN_GOLD = "Props/CoinGold";
    public const string PATH_DIRECTIVE_ARROW = "UI/CanvasWorld_Arrow";
    public const string FOLDER_BLOCK_GROUNDS = "Blocks/Grounds";
    public const string FOLDER_BLOCK_WALLS = "Blocks/Walls";

    /// <summary>Setting: the exit gate effect of a stage.</summary>
    public GameObject? Effect_ExitGate;
    /// <summary>Setting: the effect of the character's death.</summary>
    public GameObject? Effect_Die;
    /// <summary>Setting: the effect of the character landing on its start tile.</summary>
    public GameObject? Effect_GroundSlam00;
    public GameObject? CanvasWorld_DirectiveArrow;
    public GameObject? Coin_Gold;
    /// <summary>Setting: the effect of a coin pick-up.</summary>
    public GameObject? Partical_CoinGet;
    public static GameObject[] Block_Ground { get => blockGroundSlot.Value; set => blockGroundSlot.Value = value; }
    private static readonly WorldLocal<GameObject[]> blockGroundSlot = new(() => Array.Empty<GameObject>());
    public static GameObject[] Block_Wall { get => blockWallSlot.Value; set => blockWallSlot.Value = value; }
    private static readonly WorldLocal<GameObject[]> blockWallSlot = new(() => Array.Empty<GameObject>());

    /// <summary>The skins in shop order; entry 0 is the one a new player wears for free.</summary>
    public static List<AvataInfo> avataInfos { get => avataInfosSlot.Value; set => avataInfosSlot.Value = value; }
    private static readonly WorldLocal<List<AvataInfo>> avataInfosSlot = new(() => new List<AvataInfo>());

    public override void OnEnable()
    {
        base.OnEnable();
        if (!IsFirst) return;

        Coin_Gold = Resources.Load<GameObject>(PATH_COIN_GOLD);
        CanvasWorld_DirectiveArrow = Resources.Load<GameObject>(PATH_DIRECTIVE_ARROW);
        // The maze picks its blocks by index into these, so they keep the store's listing order.
        Block_Ground = Resources.LoadAll<GameObject>(FOLDER_BLOCK_GROUNDS).ToArray();
        Block_Wall = Resources.LoadAll<GameObject>(FOLDER_BLOCK_WALLS).ToArray();
        if (Block_Ground.Length == 0 || Block_Wall.Length == 0)
        {
            Debug.LogError("RM : every maze needs a block under " + FOLDER_BLOCK_GROUNDS + " and " + FOLDER_BLOCK_WALLS);
        }

        InitPlayerData();
    }

    /// <summary>The first skin whose id is exactly <paramref name="playerId"/>, or null.</summary>
    public static AvataInfo? GetAvataInfo(string? playerId) => avataInfos.Find(a => a.skinId == playerId);

    /// <summary>The skin a new player wears for free and that every player owns: entry 0 of the list.</summary>
    public static AvataInfo? StartingSkin => avataInfos.Count > 0 ? avataInfos[0] : null;

    /// <summary>
    /// The skin of <paramref name="playerId"/>, or the starting skin when the list has no such id (a record from
    /// another version, a hand-edited file): a character is never left without a model.
    /// </summary>
    public static AvataInfo? GetAvataInfoOrStarting(string? playerId) => GetAvataInfo(playerId) ?? StartingSkin;

    /// <summary>
    /// Fills the skin list. The ids are stored in saved records and must never change; the
    /// names are exact, blanks included. Runs once: a second call finds the list filled and
    /// leaves it alone, so the shop never shows a skin twice.
    /// </summary>
    public static void InitPlayerData()
    {
        if (avataInfos.Count > 0) return;
        avataInfos.Add(new AvataInfo("Barista", "까페 사장님 ", "Barista", "Players/SP2_Character_Barista_Black 1"));
        avataInfos.Add(new AvataInfo("High School Girl", "고등학생", "High School Girl", "Players/SP3_SchoolGirl_White 1"));
        avataInfos.Add(new AvataInfo("Weight Lifter", "역도선수", "Weight Lifter", "Players/SP3_WeightLifter_Brown 1"));
        avataInfos.Add(new AvataInfo("Hula Girl", "하와이 소녀", "Hula Girl", "Players/SP3_HulaGirl_White 1"));
        avataInfos.Add(new AvataInfo("RoadPolice", "순찰대", "Road Police", "Players/SP3_RoadCop_White 1"));
        avataInfos.Add(new AvataInfo("Reporter", "기자", "Reporter", "Players/SP2_Character_Reporter_Brown 1"));
        avataInfos.Add(new AvataInfo("Aviator", "조종사", "Aviator", "Players/SP3_Aviator_White 1"));
        avataInfos.Add(new AvataInfo("Sailor", "항해사", "Sailor", "Players/SP3_Sailor_White 1"));
        avataInfos.Add(new AvataInfo("Captatin", "선장", " Captatin", "Players/SP3_Captain_White 1"));
        avataInfos.Add(new AvataInfo("Chef", "요리사", "Chef", "Players/SP3_Cook_White 1"));
        avataInfos.Add(new AvataInfo("HonorStudent", "우등생", "Honor Student", "Players/SP3_Graduate_White 1"));
    }
}
