/*
 * Checks the page arithmetic of the level menu with fixed numbers, without building a scene.
 * Levels and pages count from 1, while button positions and level indexes count from 0.
 */
using Parkade.Game.Menus;

namespace Parkade.Game.Tests.LevelSelection;

public sealed class LevelPagingTests
{
    /// <summary>
    /// Level 0 lands on page 0. Otherwise 7 with three buttons a page is 7 / 3 rounded up, so page
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 1)]
    [InlineData(10, 10, 1)]
    [InlineData(11, 10, 2)]
    [InlineData(30, 10, 3)]
    [InlineData(3, 10, 1)]
    [InlineData(7, 3, 3)]
    [InlineData(0, 10, 0)]
    public void The_page_of_a_level_is_the_level_over_the_page_size_rounded_up(int level, int pageSize, int page) =>
        Assert.Equal(page, LevelPaging.PageOf(level, pageSize));

    [Theory]
    [InlineData(30, 10, 3)]
    [InlineData(10, 10, 1)]
    [InlineData(31, 10, 4)]
    [InlineData(3, 10, 1)]
    public void The_last_page_holds_the_last_level(int total, int pageSize, int lastPage) =>
        Assert.Equal(lastPage, LevelPaging.LastPage(total, pageSize));

    /// <summary>
    /// The position restarts on every page: level 25 is the fifth on page 3, which gives 4, and
    /// level 11 gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 9)]
    [InlineData(11, 10, 0)]
    [InlineData(1, 10, 0)]
    [InlineData(3, 10, 2)]
    [InlineData(20, 10, 9)]
    [InlineData(25, 10, 4)]
    public void The_pulse_sits_where_the_highest_unlocked_level_falls_on_its_page(int unlocked, int pageSize, int position) =>
        Assert.Equal(position, LevelPaging.PulsePosition(unlocked, pageSize));

    /// <summary>
    /// Page 3, position 9 with ten buttons a page gives (3 - 1) * 10 + 9 = 29.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, 0)]
    [InlineData(2, 0, 10, 10)]
    [InlineData(3, 9, 10, 29)]
    public void Button_positions_count_on_across_pages(int page, int position, int pageSize, int levelIndex) =>
        Assert.Equal(levelIndex, LevelPaging.LevelIndex(page, position, pageSize));

    [Fact]
    public void A_page_needs_a_button() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelPaging.PageOf(3, 0));
}
