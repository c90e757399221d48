/*
 * Checks when the game shows adverts and what the player gets for them, using the fake advert SDK
 * inside GameFixture. One test taps the hint button and lets the rewarded advert end in a chosen
 * way; the other clears stage after stage and counts interstitials. The second swaps in
 * LowestDraws so that chance plays no part.
 */
namespace Puzzle.Tests.Code;

public sealed class AdvertTests
{
    /// <summary>Every uniform draw gives its lowest value: the odd cell is cell 0 and every percent check passes.</summary>
    private sealed class LowestDraws : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public float Value => 0;

        public void Seed(int seed)
        {
        }
    }

    [Theory]
    [InlineData(FakeAdvertOutcome.Watched, true)]
    [InlineData(FakeAdvertOutcome.ClosedEarly, false)]
    public void Hint_ColoursTheOddCellOnlyWhenTheRewardIsEarned(FakeAdvertOutcome outcome, bool coloured)
    {
        using var f = new GameFixture();
        f.Tap(f.Cell(0, 0));
        var (_, odd) = f.ReadGrid();
        var rewarded = Assert.Single(f.Loaded(AdvertKind.Rewarded));
        // Set before the hint is tapped, because that tap shows this already loaded advert.
        rewarded.Outcome = outcome;

        f.Tap(f.Game.btn_hint!);
        f.Host.StepFrames(2);

        Assert.Equal(1, rewarded.ShowCount);
        Assert.False(f.Game.btn_hint!.ActiveSelf);
        Assert.Equal(coloured, odd.bg!.Color == new Color(0, 1, 1, 1));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(global::Game.State.Play, f.Game.state);
    }

    [Fact]
    public void Interstitial_OnlyAfterAClearThatPassesLevelFive()
    {
        using var f = new GameFixture(random: new LowestDraws());
        f.Tap(f.Cell(0, 0));
        for (var level = 1; level <= 4; level++)
        {
            // Confirms that the fixed draws really put the odd cell at (0, 0), where the next tap
            // goes.
            Assert.True(f.Cell(0, 0).isAnswer);
            f.Tap(f.Cell(0, 0));
            // Outlasts the one-second pause before the next stage is built.
            f.Host.StepSeconds(1.1f);
        }

        Assert.Equal(5, f.Game.level);
        Assert.Equal(0, f.Shown(AdvertKind.Interstitial));

        // The fifth clear moves level 5 to 6; the four before it only reached 5.
        f.Tap(f.Cell(0, 0));
        f.Host.StepSeconds(1.1f);

        Assert.Equal(6, f.Game.level);
        Assert.Equal(1, f.Shown(AdvertKind.Interstitial));
    }
}
