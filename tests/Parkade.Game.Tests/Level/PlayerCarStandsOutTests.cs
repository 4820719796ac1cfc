/*
 * Loads every level of modes 0 to 2 once with each of two cars, then measures the paint of each
 * parked car against the player's and looks for an active marker under the player's car. The rows
 * are built from the level library, so a level added there is tested without a change here.
 */
using Parkade.Engine.Rendering;
using Parkade.Game.Content.Levels;
using Parkade.Game.Level;
using Parkade.Game.Shared;
using Parkade.Game.Tests.Loop;

namespace Parkade.Game.Tests.Level;

/// <summary>The player's car is never lost among parked cars: none shares its paint, and a pad under it marks it.</summary>
public sealed class PlayerCarStandsOutTests
{
    public static TheoryData<int, int, int> Levels()
    {
        // Levels are numbered from 1, so the loop includes Count itself; a mode with 10 layouts
        // gives 20 rows, two cars for each level.
        var data = new TheoryData<int, int, int>();
        for (int mode = 0; mode < 3; mode++)
            for (int level = 1; level <= LevelLibrary.Default.LayoutsForMode(mode).Count; level++)
                foreach (int car in new[] { 0, 1 }) // the red car and the blue one, as the first run paints them
                    data.Add(mode, level, car);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_parked_car_wears_the_players_paint_and_a_pad_marks_the_players_car(int mode, int level, int car)
    {
        // The chosen car is stored before the scene is built, because the scene reads it while
        // setting up the player's car.
        using var s = new LoopScene(mode, level, before: st =>
        {
            st.SetInt(PrefKeys.FirstTime, 1);
            st.SetInt(PrefKeys.CarSelected, car);
        });
        var paint = ParkedCarPaint.PlayerPaint(s.Gm);
        var obstacles = s.Gm.lvl!.Transform.Find("Obstacles");
        // A level without an Obstacles node has nothing to compare and goes straight on to the
        // marker check.
        if (obstacles != null)
            for (int i = 0; i < obstacles.ChildCount; i++)
            {
                var o = obstacles.GetChild(i).GameObject;
                // Obstacles of other kinds may have any colour; parked cars are told apart by the
                // start of their object name.
                if (!o.Name.StartsWith("ParkedCar", StringComparison.Ordinal)) continue;
                var body = o.GetComponent<MeshRenderer>()!.Materials[0].Color;
                // Compares the first material, taken as the body paint. A distance equal to
                // TooClose still passes.
                Assert.True(ParkedCarPaint.Distance(body, paint) >= ParkedCarPaint.TooClose, $"{o.Path} is painted {body}, like the player's {paint}");
            }
        var marker = s.Gm.car!.Transform.Find(PlayerCarMarker.ObjectName);
        Assert.NotNull(marker);
        Assert.True(marker!.GameObject.ActiveInHierarchy);
    }
}
