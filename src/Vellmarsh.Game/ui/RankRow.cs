using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>One row of the Rank window's tables: its name (a stage number or a date), stars, best time, hearts lost and clears.</summary>
public sealed class RankRow
{
    public GameObject? root;
    public Text? Text_Name;
    /// <summary>The three stars; a daily row has none.</summary>
    public Image?[] Image_Stars = Array.Empty<Image?>();
    public Text? Text_BestTime;
    public Text? Text_HeartsLost;
    public Text? Text_Clears;
}
