/*
 * Checks how script text becomes steps, and what is said when it cannot, without running a step.
 * Most tests go through the local Parse, which hands the text to ScriptParser under the name
 * t.txt, then look at the entries or at the errors carried by ScriptSyntaxException. The others
 * call the tokenizer, the file reader or the command registry directly. The messages are part of
 * the contract here, so a change of wording in the parser has to be matched in these rows.
 */
using Parkade.Engine.Scripting;
using Parkade.Engine.Scripting.Commands;

namespace Parkade.Engine.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// A fresh command set per call keeps a command registered in one test out of the others. The
    /// name t.txt is what the expected messages start with.
    /// </summary>
    private static Script Parse(string text, ScriptCommands? commands = null) =>
        ScriptParser.Parse(text, "t.txt", commands ?? new ScriptCommands());

    /// <summary>
    /// One row per accepted form, with the step class it must give. Opposite forms can share a
    /// class: active and inactive both give ExpectActive. Only the class is compared, so a wrongly
    /// read value would not show up here.
    /// </summary>
    public static TheoryData<string, Type> ValidLines => new()
    {
        { "wait 1.5", typeof(WaitStep) },
        { "wait 0", typeof(WaitStep) },
        { "frames 10", typeof(FramesStep) },
        { "click PausePanel/Resume", typeof(ButtonStep) },
        { "press Accelerator", typeof(ButtonStep) },
        { "release \"Brake Pedal\"", typeof(ButtonStep) },
        { "toggle Music on", typeof(ToggleStep) },
        { "toggle Music OFF", typeof(ToggleStep) },
        { "type PlateInput \"AB 123\"", typeof(TypeStep) },
        { "type PlateInput XY", typeof(TypeStep) },
        { "drag 100 200 300.5 400 0.5", typeof(DragStep) },
        { "pinch -12.5", typeof(PinchStep) },
        { "wheel 45", typeof(WheelStep) },
        { "wheel -90", typeof(WheelStep) },
        { "wheel release", typeof(WheelStep) },
        { "key down Up", typeof(KeyStep) },
        { "key up escape", typeof(KeyStep) },
        { "key tap W", typeof(KeyStep) },
        { "key tap 5", typeof(KeyStep) },
        { "clock +86400", typeof(ClockStep) },
        { "clock -60", typeof(ClockStep) },
        { "clock 2026-06-02T09:30:00", typeof(ClockStep) },
        { "clock 2026-06-02", typeof(ClockStep) },
        { "clock 2026-06-02T09:30:00Z", typeof(ClockStep) },
        { "network off", typeof(NetworkStep) },
        { "focus on", typeof(FocusStep) },
        { "set-pref Cash 500", typeof(SetPrefStep) },
        { "set-pref Cash -1", typeof(SetPrefStep) },
        { "set-pref PlateText \"PK 01\"", typeof(SetPrefStep) },
        { "delete-pref Cash", typeof(DeletePrefStep) },
        { "expect scene MainMenu", typeof(ExpectScene) },
        { "expect active CompletePanel", typeof(ExpectActive) },
        { "expect inactive FailPanel", typeof(ExpectActive) },
        { "expect text CompletePanel/Title \"Level Complete\"", typeof(ExpectText) },
        { "expect interactable SkipLevel_btn", typeof(ExpectInteractable) },
        { "expect not-interactable SkipLevel_btn", typeof(ExpectInteractable) },
        { "expect pref Cash 500", typeof(ExpectPref) },
        { "expect pref PlateText \"PK 01\"", typeof(ExpectPref) },
        { "expect no-pref Cash", typeof(ExpectNoPref) },
        { "expect event Easy_1", typeof(ExpectEvent) },
        { "expect log \"Saved\"", typeof(ExpectLog) },
        { "report out/r.json", typeof(ReportStep) },
        { "screenshot s.png", typeof(ScreenshotStep) },
    };

    [Theory]
    [MemberData(nameof(ValidLines))]
    public void Every_command_parses_into_its_step(string line, Type stepType)
    {
        var script = Parse(line);
        // One line gives exactly one entry, and line numbers count from 1.
        var entry = Assert.Single(script.Entries);
        Assert.IsType(stepType, entry.Step);
        Assert.Equal(1, entry.Line.Number);
    }

    /// <summary>
    /// An error reads file:line: text: reason, and most rows give only part of the reason. Words
    /// after the command count as arguments, the check's name included, so "expect scene" has 1 of
    /// 2. Columns count from 1: in the unclosed quote row 14 characters come before the quote,
    /// hence column 15. The clock limit is 36525 days of 86400 seconds, which is 3155760000.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "t.txt:1: jump 3: unknown command 'jump'")]
    [InlineData("wait", "t.txt:1: wait: takes 1 argument, found 0 (usage: wait SECONDS)")]
    [InlineData("wait soon", "the time must be a number, found soon")]
    [InlineData("wait -1", "the time must not be negative")]
    [InlineData("wait 1 2", "takes 1 argument, found 2")]
    [InlineData("frames 2.5", "the frame count must be a whole number, found 2.5")]
    [InlineData("frames -3", "the frame count must be at least 0, found -3")]
    [InlineData("click", "takes 1 argument, found 0 (usage: click PATH)")]
    [InlineData("toggle Music maybe", "expected on or off, found maybe")]
    [InlineData("type Field two words", "takes 2 arguments, found 3")]
    [InlineData("drag 1 2 3 4", "takes 5 arguments, found 4")]
    [InlineData("drag 1 2 x 4 1", "X2 must be a number, found x")]
    [InlineData("pinch", "takes 1 argument")]
    [InlineData("wheel left", "the wheel angle (or 'release') must be a number, found left")]
    [InlineData("key press Up", "'press' is not down, up or tap")]
    [InlineData("key tap Hyper", "'Hyper' is not a key name")]
    [InlineData("key tap", "takes 2 arguments, found 1")]
    [InlineData("gamepad", "gamepad what?")]
    [InlineData("gamepad shake", "unknown gamepad action 'shake'")]
    [InlineData("gamepad stick 2", "the stick's x must be between -1 and 1, found 2")]
    [InlineData("gamepad throttle -0.5", "the trigger's amount must be between 0 and 1, found -0.5")]
    [InlineData("gamepad x tap", "'tap' is not down or up")]
    [InlineData("gamepad y", "takes 2 arguments, found 1")]
    [InlineData("expect focused", "usage: expect focused PATH")]
    [InlineData("clock tomorrow", "'tomorrow' is neither +SECONDS nor a date and time")]
    [InlineData("clock +soon", "'+soon' is not a number of seconds")]
    [InlineData("clock +1e20", "'+1e20' moves the clock more than 3155760000 seconds (100 years) at once")]
    [InlineData("clock +315537897599", "moves the clock more than")]
    [InlineData("clock -315537897599", "moves the clock more than")]
    [InlineData("network maybe", "expected on or off")]
    [InlineData("focus", "takes 1 argument")]
    [InlineData("set-pref Cash lots", "the value must be a whole number or a double-quoted string, found lots")]
    [InlineData("set-pref Cash", "takes 2 arguments, found 1")]
    [InlineData("expect", "expect what?")]
    [InlineData("expect visible X", "unknown check 'visible'")]
    [InlineData("expect text Title Level", "the expected text must be in double quotes, found Level")]
    [InlineData("expect log Saved", "the log text must be in double quotes")]
    [InlineData("expect scene", "takes 2 arguments, found 1 (usage: expect scene NAME)")]
    [InlineData("expect pref Cash", "usage: expect pref KEY VALUE")]
    [InlineData("report", "usage: report FILE")]
    [InlineData("expect text T \"open", "the quote opened at column 15 is not closed")]
    [InlineData("expect text T \"a\"b", "text after the closing quote")]
    [InlineData("click a\"b", "a double quote inside the word")]
    [InlineData("\"wait\" 1", "a line must start with a command")]
    public void Bad_lines_fail_before_the_run_with_file_line_and_reason(string line, string expected)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => Parse(line));
        var error = Assert.Single(e.Errors);
        // Checked apart from the reason because most rows leave the prefix out.
        Assert.StartsWith("t.txt:1: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Messages_show_control_characters_escaped_and_cut_long_lines()
    {
        // The line is 10 characters (jump, a space, ESC, [2J and BEL) plus a million x, hence the
        // 1000010 expected below.
        var e = Assert.Throws<ScriptSyntaxException>(() => Parse("jump \u001b[2J\u0007" + new string('x', 1_000_000)));
        string error = Assert.Single(e.Errors);
        Assert.DoesNotContain(error, char.IsControl);
        Assert.Contains("jump \\u001b[2J\\u0007xxx", error);
        Assert.Contains("(1000010 characters)", error);
        // A loose bound: the message holds more than the echoed line, but its length must not grow
        // with the script's.
        Assert.True(error.Length < 3 * ScriptEcho.MaxMessageChars, $"the message is {error.Length} characters long");
    }

    [Fact]
    public void A_folder_given_as_the_script_is_said_to_be_a_folder()
    {
        // The temp folder is a path that exists and is not a file. No line has been read when this
        // fails, so the message has the path but no line number.
        string folder = Path.GetTempPath();
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.ParseFile(folder, new ScriptCommands()));
        Assert.Equal($"{folder}: cannot read the script: it is a folder, not a file", Assert.Single(e.Errors));
    }

    [Fact]
    public void Comments_blank_lines_and_trailing_comments_are_skipped_and_line_numbers_kept()
    {
        var script = Parse("# a comment\n\n   \nwait 1   # trailing\r\n\texpect text T \"# not a comment\"\n#frames 3\n");
        Assert.Collection(script.Entries,
            e => { Assert.Equal(4, e.Line.Number); Assert.Equal("wait 1", e.Line.Text); },
            e => { Assert.Equal(5, e.Line.Number); Assert.Equal("# not a comment", e.Line.Arg(2).Text); });
    }

    /// <summary>
    /// Inside quotes a backslash before a quote or another backslash yields that character alone.
    /// The tab row holds a real tab character, which is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("\"Level Complete\"", "Level Complete")]
    [InlineData("\"say \\\"hi\\\"\"", "say \"hi\"")]
    [InlineData("\"back\\\\slash\"", "back\\slash")]
    [InlineData("\"\"", "")]
    [InlineData("\"tab\tinside\"", "tab\tinside")]
    public void Quoted_strings_keep_spaces_and_escapes(string quoted, string expected)
    {
        var tokens = ScriptTokenizer.Tokenize("expect text T " + quoted);
        Assert.Equal(4, tokens.Count);
        // The parser needs this flag as well as the text: expect text and expect log refuse a bare
        // word, and set-pref tells a string from a number by it.
        Assert.True(tokens[3].Quoted);
        Assert.Equal(expected, tokens[3].Text);
    }

    [Fact]
    public void Every_bad_line_of_a_script_is_reported_together()
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => Parse("wait 1\nfly\nframes 1\nwait x\n"));
        Assert.Equal(2, e.Errors.Count);
        Assert.StartsWith("t.txt:2: fly: unknown command", e.Errors[0]);
        Assert.StartsWith("t.txt:4: wait x:", e.Errors[1]);
    }

    [Fact]
    public void A_registered_command_parses_and_may_reject_its_arguments()
    {
        var commands = new ScriptCommands();
        // The delegate runs while the script is parsed, not when it is played. That is why a wrong
        // argument count surfaces as a syntax error, with the file and line put in front of the
        // delegate's own usage text.
        commands.Register("autopilot", line =>
        {
            line.RequireArgs(0, "autopilot");
            return new FramesStep(1);
        });
        Assert.Single(Parse("autopilot", commands).Entries);
        var e = Assert.Throws<ScriptSyntaxException>(() => Parse("autopilot now", commands));
        Assert.Contains("t.txt:1: autopilot now: takes 0 arguments, found 1 (usage: autopilot)", e.Errors[0]);
    }

    [Theory]
    [InlineData("wait")]
    [InlineData("expect")]
    public void A_command_name_cannot_be_taken_twice(string name)
    {
        // A new command set already holds the built-in names, so the first Register call clashes
        // and the factory is not called.
        var commands = new ScriptCommands();
        Assert.Throws<InvalidOperationException>(() => commands.Register(name, _ => new FramesStep(0)));
    }

    [Theory]
    [InlineData("two words")]
    [InlineData("#x")]
    [InlineData("")]
    public void A_command_name_must_be_one_word(string name)
    {
        // ThrowsAny also accepts classes derived from ArgumentException. A name with a space would
        // be split into two words, and one starting with # would be skipped as a comment, so
        // neither could be called from a script.
        Assert.ThrowsAny<ArgumentException>(() => new ScriptCommands().Register(name, _ => new FramesStep(0)));
    }
}
