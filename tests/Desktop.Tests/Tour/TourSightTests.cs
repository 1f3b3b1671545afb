using Tidewalk.Desktop.Tests.Tour;
using Xunit.Abstractions;

namespace Tidewalk.Desktop.Tests;

/// <summary>
/// Every level's tour with the largest crowd the level can bring: the people the party had no slot for stand in their
/// stacks where they were set free, and from no shot do they hide a party item (a ray from the camera to each part's
/// centre meets none of their figures, and none of them is on the screen at all); no shot starts behind a sign or banner.
/// </summary>
public sealed class TourSightTests(ITestOutputHelper output)
{
    /// <summary>
    /// The most of the screen one sign or banner may cover in a shot's first second: the party sign seen across the beach
    /// covers up to about a fifth, the arch's banner seen from just behind covered half.
    /// </summary>
    private const float LargestSignShare = 0.25f;

    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 12)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_tour_shot_has_a_party_item_hidden_by_the_stacks_or_starts_behind_a_sign(int level)
    {
        using var tour = TourOfLevel.Play(level);
        var sights = tour.LookAtEveryShot();
        foreach (var sight in sights)
        {
            output.WriteLine($"level {level} crowd {tour.Crowd} standing {tour.Standing} shot {sight.Camera}: seen {sight.PointsSeen} hidden by stacks {sight.HiddenByStacks} largest stack part {sight.LargestStackShare:0.000} hidden by signs at start {sight.HiddenBySignsAtStart} largest sign at start {sight.LargestSignAtStart:0.000}");
        }

        Assert.True(tour.Standing > 0, $"Level {level}: the party had a slot for every one of {tour.Crowd}, so no stack was left to look past.");
        Assert.All(sights, sight =>
        {
            Assert.True(sight.PointsSeen > 0, $"Level {level}, shot {sight.Camera}: no party item on screen.");
            Assert.Equal(0, sight.HiddenByStacks);
            Assert.Equal(0f, sight.LargestStackShare);
            Assert.Equal(0, sight.HiddenBySignsAtStart);
            Assert.InRange(sight.LargestSignAtStart, 0f, LargestSignShare);
        });
    }
}
