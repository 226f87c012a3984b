using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>Constants several parts of the game share.</summary>
public static class DM
{
    public const string DEFAULT_STORE_PAGE = "https://play.google.com/store/apps/details?id=com.nuv.vellmarsh";

    public static readonly int Hash_Layer_Monster = LayerMask.NameToLayer("Monster");
    public static readonly int Hash_Layer_Player = LayerMask.NameToLayer("Player");
    public static readonly int Hash_Layer_UI = LayerMask.NameToLayer("UI");

    private static readonly WorldLocal<string> storePage = new(() => DEFAULT_STORE_PAGE);

    /// <summary>The game's store page: a setting of the current world, the host may point it elsewhere before the game starts.</summary>
    public static string StorePageAddress { get => storePage.Value; set => storePage.Value = value; }

    /// <summary>The link sent when the game is shared.</summary>
    public static string STR_ShareLink => StorePageAddress;

    /// <summary>The page the lobby's rate button opens.</summary>
    public static string STR_Assestment => StorePageAddress;
}
