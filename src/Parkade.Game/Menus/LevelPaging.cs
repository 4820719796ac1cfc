namespace Parkade.Game.Menus;

/// <summary>The page arithmetic of the level selection; pages count from 1, levels within a mode from 1.</summary>
public static class LevelPaging
{
    /// <summary>The page that holds <paramref name="level"/>: the level divided by the page size, rounded up.</summary>
    public static int PageOf(int level, int pageSize) => CeilDiv(level, pageSize);

    /// <summary>Number of pages for <paramref name="totalLevels"/> levels.</summary>
    public static int LastPage(int totalLevels, int pageSize) => CeilDiv(totalLevels, pageSize);

    /// <summary>0-based level index within the mode of button <paramref name="position"/> (from 0) on <paramref name="page"/>.</summary>
    public static int LevelIndex(int page, int position, int pageSize) => (page - 1) * pageSize + position;

    /// <summary>Position (from 0) of the button that pulses: where the highest unlocked level sits on its page.</summary>
    public static int PulsePosition(int levelsUnlocked, int pageSize)
    {
        int r = levelsUnlocked % pageSize;
        return (r == 0 ? pageSize : r) - 1;
    }

    private static int CeilDiv(int value, int divisor)
    {
        if (divisor <= 0) throw new ArgumentOutOfRangeException(nameof(divisor), divisor, "A level page needs at least one button.");
        return value <= 0 ? 0 : (value + divisor - 1) / divisor;
    }
}
