/*
 * Pins down the maze of the day: how a UTC moment becomes a date, a date becomes a cell count and
 * seed, and a date becomes a stage id that can be read back. The tests call DailyMaze directly and
 * start no game. One pinned literal result makes a changed formula fail even if it still agrees
 * with itself.
 */
using Vellmarsh.Game;

namespace Vellmarsh.Tests.NamedMazes;

public class DailyMazeTests
{
    [Fact]
    public void One_date_always_gives_the_same_maze_whatever_the_hour()
    {
        var date = new DateOnly(2026, 12, 24);
        var morning = DailyMaze.ForDate(DailyMaze.Today(new DateTime(2026, 12, 24, 0, 0, 1, DateTimeKind.Utc)));
        var night = DailyMaze.ForDate(DailyMaze.Today(new DateTime(2026, 12, 24, 23, 59, 59, DateTimeKind.Utc)));

        Assert.Equal(DailyMaze.ForDate(date), morning);
        Assert.Equal(morning, night);
        // The formula is fixed for good: past dates' best times name these mazes.
        Assert.Equal((415, 0x2AE85C), DailyMaze.ForDate(date));
    }

    /// <summary>
    /// The spread check at the end divides by 100, which sorts 300 to 899 into six groups, 3 to 8;
    /// at least five must occur.
    /// </summary>
    [Fact]
    public void A_hundred_dates_give_a_hundred_different_mazes_of_300_to_899_cells()
    {
        var start = new DateOnly(2026, 1, 1);
        var mazes = Enumerable.Range(0, 100).Select(d => DailyMaze.ForDate(start.AddDays(d))).ToList();

        // Pairs are compared, so two days may share a size or a seed but not both.
        Assert.Equal(100, mazes.Distinct().Count());
        Assert.All(mazes, m => Assert.InRange(m.cells, DailyMaze.CELLS_MIN, DailyMaze.CELLS_MAX));
        Assert.All(mazes, m => Assert.InRange(m.seed, 0, 0xFFFFFF));
        // Neighbouring days do not grow alike: the sizes spread over the range.
        Assert.True(mazes.Select(m => m.cells / 100).Distinct().Count() >= 5);
    }

    [Fact]
    public void The_daily_id_names_its_date_and_no_other_id_does()
    {
        var date = new DateOnly(2027, 3, 9);
        Assert.Equal("Daily 2027-03-09", DailyMaze.StageId(date));
        Assert.True(DailyMaze.TryDateOf(DailyMaze.StageId(date), out DateOnly back));
        Assert.Equal(date, back);
        Assert.False(DailyMaze.TryDateOf("Stage_1-1", out _));
        Assert.False(DailyMaze.TryDateOf("Daily tomorrow", out _));
        Assert.False(DailyMaze.TryDateOf(null, out _));
    }
}
