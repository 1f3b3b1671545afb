/*
 * Drives CountingNumber.Show on a label in a small loaded scene and reads the label's text after a
 * chosen number of steps. Counter builds that scene and hands back the world with the label, and
 * the calling test disposes the world. The step counts assume 60 steps a second, so half a second
 * is 30 steps and 31 are enough to finish a count.
 */
using Tidewalk.Engine.UI;
using Tidewalk.Game.Tests.Runner;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Tests.UI;

/// <summary>Numbers that change count to their value over half a second; the first and a hidden one are shown at once.</summary>
public sealed class CountingNumberTests
{
    private static (RunnerTestWorld World, Text Label) Counter(string written, bool fromWritten = true)
    {
        var world = new RunnerTestWorld();
        world.LoadScene($$$"""
            {"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Count", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "fields": {"text": "{{{written}}}"}}, {"type": "CountingNumber", "fields": {"countFromWritten": {{{(fromWritten ? "true" : "false")}}}}}]}]}
            """);
        // One step runs before the label is handed out, so the scene is already live when a test
        // calls Show.
        world.Step();
        return (world, world.Get<Text>("Canvas/Count"));
    }

    [Fact]
    public void A_new_value_counts_up_from_the_written_one_over_half_a_second_even_with_the_game_paused()
    {
        var (world, label) = Counter("GET 0");
        using var _ = world;
        // With game time stopped, the label can only advance on unscaled time.
        world.World.Time.TimeScale = 0f;

        CountingNumber.Show(label, 120, prefix: "GET ");
        world.Step(15);
        var midway = label.text;
        world.Step(16);

        Assert.Matches("^GET [0-9]+$", midway);
        // Skips the four characters of "GET ". A steady count from 0 to 120 would show about 60
        // after 15 steps; the wide range leaves room for easing but rules out a jump to the end.
        Assert.InRange(int.Parse(midway[4..], System.Globalization.CultureInfo.InvariantCulture), 40, 119);
        Assert.Equal("GET 120", label.text);
    }

    [Theory]
    [InlineData("one more while counting goes on from the number shown", true)]
    [InlineData("a hidden counter shows its value at once", false)]
    public void A_counter_goes_on_from_what_it_shows_or_jumps_while_hidden(string _, bool visible)
    {
        var (world, label) = Counter("10");
        using var w = world;
        CountingNumber.Show(label, 20);
        world.Step(10);
        var shown = int.Parse(label.text, System.Globalization.CultureInfo.InvariantCulture);
        label.GameObject.SetActive(visible);

        CountingNumber.Show(label, 30);
        world.Step(1);

        Assert.InRange(shown, 11, 19);
        if (visible)
        {
            // The second count must start at the number on show: falling back to 10 or jumping to
            // 30 would both leave this range.
            Assert.InRange(int.Parse(label.text, System.Globalization.CultureInfo.InvariantCulture), shown, 29);
            world.Step(31);
        }

        Assert.Equal("30", label.text);
    }

    [Fact]
    public void A_first_value_is_shown_at_once_unless_it_counts_from_the_written_number()
    {
        var (world, label) = Counter("0", fromWritten: false);
        using var _ = world;

        CountingNumber.Show(label, 125);

        // No step runs between Show and this check, so the value has to be written by the call
        // itself.
        Assert.Equal("125", label.text);
    }

    [Fact]
    public void A_text_without_a_counter_is_written_at_once()
    {
        using var world = new RunnerTestWorld();
        world.LoadScene("""{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [{"name": "Count", "transform": {"type": "RectTransform"}, "components": [{"type": "Text"}]}]}""");
        var label = world.Get<Text>("Canvas/Count");

        CountingNumber.Show(label, 7, prefix: "x");

        Assert.Equal("x7", label.text);
    }
}
