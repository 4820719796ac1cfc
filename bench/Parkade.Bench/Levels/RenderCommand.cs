/*
 * Draws level layouts from above into PNG files: one layout, a whole mode on one sheet, or all
 * modes as separate pictures with a Markdown page. Each path plans a route for a car, hands
 * layout, route and car size to LevelPicture.Draw, and passes the resulting pixels to
 * PngFile.Write. The sheet first copies the pictures into one larger pixel array. LevelArgs turns
 * the text MODE:LEVEL into a mode counted from 0 and a level counted from 1, for this command and
 * for the prove and levels commands.
 */
using Parkade.Game.Content.Cars;
using Parkade.Game.Content.Levels;
using Parkade.Game.RouteDriving.Plans;

namespace Parkade.Bench.Levels;

/// <summary>
/// <c>picture MODE:LEVEL FILE.png [PIXELS] [--car N]</c>: a layout drawn from above to a PNG (longer
/// side PIXELS, default 480) with car N's planned route (default the largest, the pickup);
/// <c>picture MODE FILE.png [PIXELS] [--car N]</c>: all of a mode's layouts on one sheet. <c>gallery [DOCS]</c>: every shipped layout to DOCS/levels-gallery/ (small
/// pictures) and the page DOCS/levels-gallery.md that shows them.
/// </summary>
internal static class RenderCommand
{
    /// <summary>
    /// Returns 2 for arguments it cannot use and 0 once a picture is written.
    /// </summary>
    public static int Render(string[] args)
    {
        int car = CarDefinitions.TutorialCar;
        int carAt = Array.IndexOf(args, "--car");
        if (carAt >= 0)
        {
            // NumberStyles.None accepts digits only, so "-1" is refused here and only the upper
            // bound needs its own test.
            if (carAt + 1 >= args.Length || !int.TryParse(args[carAt + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out car) || car >= CarDefinitions.Count)
            {
                Console.Error.WriteLine($"picture: --car takes a car number from 0 to {CarDefinitions.Count - 1}");
                return 2;
            }
            // Cutting the option and its value out closes the gap, so the positions read below
            // hold wherever --car stood: "--car 3 easy:3 a.png" becomes "easy:3 a.png".
            args = [.. args[..carAt], .. args[(carAt + 2)..]];
        }
        if (args.Length < 2)
        {
            Console.Error.WriteLine("picture: usage: picture MODE:LEVEL FILE.png [PIXELS] [--car N] or picture MODE FILE.png [PIXELS] [--car N]   (e.g. picture easy:3 easy3.png --car 3)");
            return 2;
        }
        // A size that is not a number, or is under 32, falls back to 480 without a message.
        int pixels = args.Length > 2 && int.TryParse(args[2], out var p) && p >= 32 ? p : 480;
        // A bare mode name selects the sheet. "easy:3" matches no mode name, gives -1 and goes on
        // to be read as a single level.
        int whole = LevelArgs.ModeIndex(args[0].ToLowerInvariant());
        if (whole >= 0) return Sheet(whole, args[1], pixels, car);
        if (!LevelArgs.TryParse(args[0], out int mode, out int level, out string problem)) { Console.Error.WriteLine($"picture: {problem}"); return 2; }
        var layout = LevelLibrary.Default.LayoutsForMode(mode)[level - 1];
        var plan = Planner.Plan(layout, car);
        // A missing plan is only a warning: the picture is still written and the exit code stays
        // 0.
        if (!plan.Found) Console.Error.WriteLine($"picture: {plan.Problem}; the authored route is drawn instead");
        var canvas = Draw(layout, pixels, plan, car);
        PngFile.Write(args[1], canvas.Width, canvas.Height, canvas.Pixels);
        Console.WriteLine(System.FormattableString.Invariant(
            $"{layout.SourcePath} ({layout.Name}), {CarDefinitions.All[car].Name}: {plan.Length:0} m planned, {plan.GearChanges} gear changes, to {args[1]} ({canvas.Width} x {canvas.Height} px)"));
        return 0;
    }

    private static readonly LevelPlanner Planner = new();

    /// <summary>A layout with car <paramref name="car"/>'s plan, or its authored route where there is no plan.</summary>
    private static Canvas Draw(LevelLayout layout, int pixels, LevelPlan plan, int car)
    {
        var profile = CarDefinitions.All[car].Profile;
        // Null makes LevelPicture.Draw use the layout's authored route. The vector is the full
        // width and length; the outline is halved there, not here.
        return LevelPicture.Draw(layout, pixels, plan.Found ? plan.Route : null, new System.Numerics.Vector2(profile.Width, profile.Length));
    }

    /// <summary>
    /// Plans and draws in one step for the sheet and the gallery. Unlike Render, it does not print
    /// the planner's problem when no route is found.
    /// </summary>
    private static Canvas Draw(LevelLayout layout, int pixels, int car) => Draw(layout, pixels, Planner.Plan(layout, car), car);

    /// <summary>Every layout of a mode on one sheet, six a row, each in a square of <paramref name="cell"/> pixels.</summary>
    private static int Sheet(int mode, string file, int cell, int car)
    {
        var layouts = LevelLibrary.Default.LayoutsForMode(mode);
        const int Columns = 6;
        // Rounds up so that a part-filled last row gets its space: 30 layouts need 5 rows, 31 need
        // 6.
        int rows = (layouts.Count + Columns - 1) / Columns;
        // Each cell carries a 4 pixel gap on its right and lower side, which stays at the array's
        // initial 0, black.
        int width = Columns * (cell + 4), height = rows * (cell + 4);
        var sheet = new uint[width * height];
        for (int i = 0; i < layouts.Count; i++)
        {
            var picture = Draw(layouts[i], cell, car);
            // Column and row come from the remainder and the quotient: with cells of 480, layout
            // index 7 lands in column 1, row 1, at pixel 484, 484.
            int ox = i % Columns * (cell + 4), oy = i / Columns * (cell + 4);
            var px = picture.Pixels;
            // The limits keep a picture larger than its cell out of its neighbours; a smaller one
            // leaves the rest of the cell black.
            for (int y = 0; y < Math.Min(cell, picture.Height); y++)
                for (int x = 0; x < Math.Min(cell, picture.Width); x++)
                    sheet[(oy + y) * width + ox + x] = px[y * picture.Width + x];
            // Must follow the copy, which would otherwise paint over the number.
            Label(sheet, width, ox + 2, oy + 2, i + 1);
        }
        PngFile.Write(file, width, height, sheet);
        Console.WriteLine($"{LevelLibrary.ModeFolders[mode]}: {layouts.Count} layouts on a sheet of {width} x {height} px to {file}");
        return 0;
    }

    /// <summary>A level number in the corner of a sheet cell.</summary>
    private static void Label(uint[] sheet, int width, int x, int y, int number)
    {
        var tag = new Canvas(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(30, 14), 1f);
        tag.Clear(0x000000);
        tag.Number(new System.Numerics.Vector2(15, 7), number, 0xFFE14D, 0x000000, 2);
        var px = tag.Pixels;
        // Copies without clipping, so the caller must place the whole tag inside the sheet.
        for (int yy = 0; yy < tag.Height; yy++)
            for (int xx = 0; xx < tag.Width; xx++)
                sheet[(y + yy) * width + x + xx] = px[yy * tag.Width + xx];
    }

    public static int Gallery(string[] args)
    {
        string docs = args.Length > 0 ? args[0] : "docs";
        const int Pixels = 220;
        var library = LevelLibrary.Default;
        var page = new System.Text.StringBuilder();
        page.AppendLine("# Level gallery");
        page.AppendLine();
        page.AppendLine("Every level seen from above, drawn from its layout file by `dotnet run --project bench/Parkade.Bench -- gallery docs`:");
        page.AppendLine("ground and paint, obstacles (raised ones lighter), ramps (lighter towards their top, a chevron pointing up),");
        page.AppendLine("props (lifts with their red gate, spinning hurdles with their sweep, open containers), the spots with");
        page.AppendLine("the order they are taken in, the route the parking planner plans for the largest car, the pickup");
        page.AppendLine("(cyan forward, magenta reverse) and the start (the pickup's outline, nose marked). The figures of");
        page.AppendLine("each level are in [levels.md](levels.md#difficulty).");
        long bytes = 0;
        for (int mode = 0; mode < 3; mode++)
        {
            string name = LevelLibrary.ModeFolders[mode];
            page.AppendLine();
            page.AppendLine($"## {char.ToUpperInvariant(name[0])}{name[1..]}");
            page.AppendLine();
            var layouts = library.LayoutsForMode(mode);
            page.AppendLine("| | | | | |");
            page.AppendLine("|---|---|---|---|---|");
            // Steps by five to match the five columns of the table header above.
            for (int row = 0; row < layouts.Count; row += 5)
            {
                page.Append('|');
                for (int i = row; i < row + 5; i++)
                {
                    // Empty cells fill up the last row: with 12 layouts it starts at index 10 and
                    // holds two pictures and three blanks.
                    if (i >= layouts.Count) { page.Append(" |"); continue; }
                    // Relative to the page, with a forward slash, so the same string serves as the
                    // link and, joined to the docs folder, as the file path.
                    var file = $"levels-gallery/{name}-{i + 1:D2}.png";
                    // The page's introduction names the largest car's route and outline, so
                    // another car here needs that text changed too.
                    var canvas = Draw(layouts[i], Pixels, CarDefinitions.TutorialCar);
                    var path = Path.Combine(docs, file);
                    PngFile.Write(path, canvas.Width, canvas.Height, canvas.Pixels);
                    bytes += new FileInfo(path).Length;
                    page.Append($" **{i + 1}** {layouts[i].Name}<br>![{name} {i + 1}]({file}) |");
                }
                page.AppendLine();
            }
        }
        // Written after all the pictures, so a failure while drawing leaves an earlier page as it
        // was.
        File.WriteAllText(Path.Combine(docs, "levels-gallery.md"), page.ToString());
        Console.WriteLine($"gallery: {Parkade.Game.Shared.GameModes.LevelModes.Sum(m => library.LayoutsForMode(m).Count)} pictures, {bytes / 1024} KB, page {Path.Combine(docs, "levels-gallery.md")}");
        return 0;
    }
}

/// <summary>Reads <c>MODE:LEVEL</c> (easy:3) against the shipped layouts.</summary>
internal static class LevelArgs
{
    /// <summary>0 easy, 1 medium, 2 hard, or -1 for another name.</summary>
    public static int ModeIndex(string name)
    {
        // The comparison is case-sensitive, so callers lower the name first.
        for (int m = 0; m < LevelLibrary.ModeFolders.Count; m++)
            if (LevelLibrary.ModeFolders[m] == name) return m;
        return -1;
    }

    public static bool TryParse(string text, out int mode, out int level, out string problem)
    {
        // Stays -1 unless the text has exactly two parts. The test below then stops before
        // parts[1], which "easy" alone would not have.
        mode = -1;
        level = 0;
        var parts = text.Split(':');
        if (parts.Length == 2) mode = LevelArgs.ModeIndex(parts[0].ToLowerInvariant());
        if (mode < 0 || !int.TryParse(parts[1], out level))
        {
            problem = $"expected MODE:LEVEL such as easy:3, got \"{text}\"";
            return false;
        }
        int count = LevelLibrary.Default.LayoutsForMode(mode).Count;
        // Levels count from 1, so callers subtract 1 to index the layouts. On failure mode and
        // level may already be set, as with a level past the end, and must not be used.
        if (level < 1 || level > count)
        {
            problem = $"{parts[0]} has levels 1 to {count}, got {level}";
            return false;
        }
        problem = "";
        return true;
    }
}
