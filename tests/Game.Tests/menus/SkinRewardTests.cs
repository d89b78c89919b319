using Xunit;
using static Game.SkinRewardProgress;

namespace Game.Tests;

public class SkinRewardTests
{
    [Theory]
    //         n  fill from  stops at  complete  text at the end
    [InlineData(1, 1f, 0.6667f, false, 33)]
    [InlineData(2, 0.6667f, 0.3333f, false, 66)]
    [InlineData(3, 0.3333f, 0f, true, 100)]
    [InlineData(4, 0f, -0.3333f, true, 100)] // a result passed without the window: empty from the start
    public void Each_result_fills_one_third_and_the_third_unlocks(int n, float from, float stop, bool complete, int endPercent)
    {
        Assert.Equal(from, FillStart(n), 3);
        Assert.Equal(stop, Missing(n), 3);
        Assert.Equal(complete, IsComplete(n));
        float timer = FillStart(n);
        int percent = Percent(timer);
        while (true)
        {
            timer -= 0.5f / 30;
            percent = Percent(timer);
            if (timer <= Missing(n)) break;
        }
        Assert.InRange(percent, endPercent, endPercent + 2);
    }
}
