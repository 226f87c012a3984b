using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>Constants several parts of the game share.</summary>
public static class DM
{
    public const string DEFAULT_STORE_PAGE = "https://play.google.com/store/apps/details?id=com.nuv.vellmarsh";

    public static readonly int Hash_Layer_Monster = LayerMask.NameToLayer("Monster");
    public static readonly int Hash_Layer_Player = LayerMask.NameToLayer("Player");
    public static readonly int Hash_Layer_UI = LayerMask.NameToLayer("UI");

    /// <summary>The game's store page: a setting, the host may point it elsewhere before the game starts.</summary>
    public static string StorePageAddress { get; set; } = DEFAULT_STORE_PAGE;

    /// <summary>The link sent when the game is shared.</summary>
    public static string STR_ShareLink => StorePageAddress;

    /// <summary>The page the lobby's rate button opens.</summary>
    public static string STR_Assestment => StorePageAddress;
}
