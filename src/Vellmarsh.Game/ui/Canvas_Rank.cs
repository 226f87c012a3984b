namespace Vellmarsh.Game;

/// <summary>The leaderboard window; it has no behaviour of its own yet (the lobby's rank button says so).</summary>
public class Canvas_Rank : NUV.CanvasWindow<Canvas_Rank>
{
}
