using Ringwire.Platform.Ads;

namespace Ringwire.Tests.Ads;

public class AdWorkerTests
{
    [Fact]
    public async Task AnAnswerGivenFromInsideAnAnswerRunsAtOnceOnTheWorker()
    {
        var order = new List<string>();
        var innerOn = -1;
        var failures = new List<Exception>();
        // Queued behind the outer answer it would wait for itself; it must run inside it instead. The task's
        // bound only keeps a regression from hanging the suite.
        var delivering = Task.Run(() => AdWorker.Shared.Deliver(() =>
        {
            order.Add("outer");
            AdWorker.Shared.Deliver(() =>
            {
                innerOn = Environment.CurrentManagedThreadId;
                order.Add("inner");
                throw new InvalidOperationException("inner failed");
            }, failures.Add);
            order.Add("outer again");
        }, failures.Add));
        await delivering.WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal(["outer", "inner", "outer again"], order);
        Assert.Equal(AdWorker.Shared.ThreadId, innerOn);
        Assert.Equal("inner failed", Assert.Single(failures).Message);
    }
}
