using Ringwire.Platform.Core;

namespace Ringwire.Tests.Platform;

public class FewThreadsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(1000)]
    public void EveryIndexRunsExactlyOnce(int count)
    {
        var runs = new int[count];
        var threads = new HashSet<int>();
        FewThreads.For(count, i =>
        {
            Interlocked.Increment(ref runs[i]);
            lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            Thread.SpinWait(1000);
        });
        Assert.All(runs, r => Assert.Equal(1, r));
        Assert.True(threads.Count <= FewThreads.Count);
    }

    [Fact]
    public void AFailureStopsTheRestAndReachesTheCaller()
    {
        var ran = 0;
        var e = Assert.Throws<AggregateException>(() => FewThreads.For(10_000, i =>
        {
            Interlocked.Increment(ref ran);
            if (i == 3) throw new InvalidOperationException("level 4 is broken");
            // The indices after the broken one take a while, as levels do: a thread that throws and is then
            // held up by a busy machine must not find the others through all ten thousand already.
            if (i > 3) Thread.Sleep(1);
        }));
        Assert.Equal("level 4 is broken", Assert.IsType<InvalidOperationException>(e.InnerException).Message);
        Assert.True(ran < 10_000);
    }
}
