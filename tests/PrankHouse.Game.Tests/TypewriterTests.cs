/*
 * Checks the pace at which objective lines are typed, and what happens when a new line arrives
 * while another is unfinished. PlayingWithQuietLine brings the game to a point where no line is
 * being typed, show_inst_String starts one, and Record samples the text finely enough to time it.
 */
using PrankHouse.Engine.Audio;
using PrankHouse.Game.Tests.Fixtures;

namespace PrankHouse.Game.Tests;

/// <summary>Objective lines share one character counter with whatever is still being typed.</summary>
public class TypewriterTests
{
    private static List<(double At, string Text)> Record(LevelWorld w, float seconds)
    {
        var seen = new List<(double, string)>();
        double until = w.Now + seconds;
        while (w.Now < until)
        {
            w.Step(0.005f);
            // A text is stored when it differs from the last one stored, so each entry holds the
            // time it was first seen, to within one 5 ms step.
            if (seen.Count == 0 || seen[^1].Item2 != w.Instruction) seen.Add((w.Now, w.Instruction));
        }
        return seen;
    }

    private static LevelWorld PlayingWithQuietLine()
    {
        var w = new LevelWorld();
        w.PlayFromHandOver(1);
        w.Run(6);
        return w;
    }

    [Fact]
    public void A_longer_line_mid_typing_runs_at_double_pace_to_its_end_then_retypes_at_normal_pace()
    {
        using var w = PlayingWithQuietLine();
        const string first = "abcdefghij";
        const string second = "ABCDEFGHIJKLMNOPQRST";
        w.Controller.show_inst_String(first);
        // Characters appear at 0, 0.06 and 0.12 s, so three are shown at 0.13 s.
        w.Run(0.13f, 0.005f);
        Assert.Equal("abc", w.Instruction);

        double arrived = w.Now;
        w.Controller.show_inst_String(second);
        var seen = Record(w, 3);

        int firstFull = seen.FindIndex(s => s.Text == second);
        Assert.True(firstFull >= 0, "the new line was never shown whole");
        // 17 characters to go at two steps per 0.06 s.
        Assert.Equal(17 / 2.0 * 0.06, seen[firstFull].At - arrived, 0.07);

        int restart = seen.FindIndex(firstFull, s => s.Text == "A");
        Assert.True(restart > firstFull, "the line was not typed again from its first character");
        int secondFull = seen.FindIndex(restart, s => s.Text == second);
        // From the first to the twentieth character there are 19 gaps of 0.06 s, 1.14 s in all.
        Assert.Equal(19 * 0.06, seen[secondFull].At - seen[restart].At, 0.02);
        Assert.Equal(second, seen[^1].Text);
        Assert.False(w.Get<AudioSource>("keyBoardtype").IsPlaying);
    }

    [Fact]
    public void A_line_no_longer_than_what_is_shown_stops_at_once_then_types_from_its_first_character()
    {
        using var w = PlayingWithQuietLine();
        w.Controller.show_inst_String("abcdefghij");
        w.Run(0.43f, 0.005f);
        Assert.Equal("abcdefgh", w.Instruction);

        w.Controller.show_inst_String("XYZ");
        // No step has run since the call, so the typing sound is stopped by the call itself while
        // the old text stays.
        Assert.Equal("abcdefgh", w.Instruction);
        Assert.False(w.Get<AudioSource>("keyBoardtype").IsPlaying);

        var seen = Record(w, 1);
        // The first sample may already be "X". Prepending the old text and dropping repeats gives
        // the same list either way.
        Assert.Equal(["abcdefgh", "X", "XY", "XYZ"], seen.Select(s => s.Text).Prepend("abcdefgh").Distinct());
        int x = seen.FindIndex(s => s.Text == "X");
        Assert.Equal(0.12, seen.First(s => s.Text == "XYZ").At - seen[x].At, 0.02);
    }

    [Fact]
    public void Each_instruction_step_logs_AA()
    {
        using var w = PlayingWithQuietLine();
        // Counting from this mark leaves out the lines logged by earlier typing.
        long mark = w.Log.TotalWritten;
        w.Controller.show_inst_String("abc");
        w.Run(1);
        // Three characters, then the step that finds the line complete.
        Assert.Equal(4, w.Log.CountSince(mark, "AA"));
    }
}
