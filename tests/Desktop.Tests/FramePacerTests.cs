namespace Desktop.Tests;

public class FramePacerTests
{
    /// <summary>A clock in microseconds that moves only when the test works or the pacer sleeps.</summary>
    private sealed class FakeClock
    {
        public long Now;
        public long Overshoot = 60;
        public readonly List<int> Sleeps = [];

        public FramePacer Pacer(int rate)
        {
            var pacer = new FramePacer(() => Now, 1_000_000, ms =>
            {
                Sleeps.Add(ms);
                Now += ms * 1000L + Overshoot;
            });
            pacer.SetRate(rate);
            return pacer;
        }
    }

    [Theory]
    [InlineData(60, 2000, 0)]
    [InlineData(60, 15000, 60)]
    [InlineData(30, 500, 900)]
    [InlineData(60, 16000, 0)]
    public void NextFrame_WorkShorterThanAFrame_SleepsWholeMillisecondsAndKeepsTheRate(int rate, long workMicros, long overshoot)
    {
        var clock = new FakeClock { Overshoot = overshoot };
        var pacer = clock.Pacer(rate);
        var period = 1_000_000.0 / rate;
        var starts = new List<long>();
        for (var frame = 0; frame < 600; frame++)
        {
            var sleepsBefore = clock.Sleeps.Count;
            pacer.NextFrame();
            starts.Add(clock.Now);
            // one sleep at most, and never a zero one: the wait is never spun away
            Assert.InRange(clock.Sleeps.Count - sleepsBefore, 0, 1);
            clock.Now += workMicros;
        }

        Assert.DoesNotContain(clock.Sleeps, ms => ms <= 0);
        for (var k = 1; k < starts.Count; k++)
        {
            // each frame starts within a millisecond of when it is due, never a whole frame off
            var due = starts[0] + k * period;
            Assert.InRange(starts[k], due - 1000, due + 1000 + overshoot);
        }
    }

    [Fact]
    public void NextFrame_AFrameLateByMoreThanAPeriod_StartsAtOnceAndPacesFromThere()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(60);
        pacer.NextFrame();
        clock.Now += 2000;
        pacer.NextFrame();
        var onTime = clock.Now;

        clock.Now += 50_000;
        var sleeps = clock.Sleeps.Count;
        var dt = pacer.NextFrame();
        var late = clock.Now;
        Assert.Equal(sleeps, clock.Sleeps.Count);
        Assert.Equal(0.050, dt, 3);

        // the frames it missed are not rushed: the next one is a whole period later
        clock.Now += 1000;
        dt = pacer.NextFrame();
        Assert.InRange(clock.Now - late, 16_000, 17_700);
        Assert.Equal(1 / 60.0, dt, 2);
        Assert.True(late > onTime);
    }

    [Fact]
    public void NextFrame_NoRate_NeverSleepsAndGivesTheTimeSinceTheLastFrame()
    {
        var clock = new FakeClock();
        var pacer = clock.Pacer(0);
        Assert.Equal(0, pacer.NextFrame());
        for (var frame = 0; frame < 10; frame++)
        {
            clock.Now += 3000;
            Assert.Equal(0.003, pacer.NextFrame(), 6);
        }

        Assert.Empty(clock.Sleeps);
    }

    [Fact]
    public void SetRate_ChangedBetweenFrames_TheNextFrameIsDueAPeriodOfTheNewRateAfterTheLast()
    {
        var clock = new FakeClock { Overshoot = 0 };
        var pacer = clock.Pacer(60);
        pacer.NextFrame();
        pacer.NextFrame();
        var before = clock.Now;

        pacer.SetRate(30);
        pacer.NextFrame();

        // due a period of the new rate after the last frame began, not at once and not at the old rate
        Assert.InRange(clock.Now - before, 32_400, 33_400);
        Assert.Equal(30, pacer.FrameRate);
    }
}
