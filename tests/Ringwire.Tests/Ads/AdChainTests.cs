/*
 * Drives AdsManager through scripted ad answers and compares the requests it makes, the events it
 * raises and the lines it logs. Build wires an engine, the manager and a ScriptedAdNetwork
 * together and collects the raised events as text. The network answers on a thread of its own and
 * joins it before Load or Show returns, so the tests assert right after the call, without waiting.
 * Answers are chosen per placement and must be set before the attempt starts.
 */
using Ringwire.Platform;
using Ringwire.Platform.Ads;
using Ringwire.Platform.Core;
using Ringwire.Services;

namespace Ringwire.Tests.Ads;

/// <summary>The ads component's fallback chain: callback sequences against the events it raises and the lines it logs.</summary>
public class AdChainTests
{
    /// <summary>
    /// The expected requests are written with these two letters; the test swaps the real ids for
    /// them before it compares.
    /// </summary>
    const string R = AdsManager.rewardedVideoID;
    const string I = AdsManager.interstitialID;

    // rewarded load/show, interstitial load/show → requests, events, log lines (in order, '|' between them)
    [Theory]
    [InlineData("ok", "complete", "-", "-", "load R,show R", "AdsStarted,Rewarded", "Ad Loaded: Rewarded_Android")]
    [InlineData("nofill", "-", "nofill", "-", "load R,load I", "Rewarded",
        "nema vise rewaarded|pokusavam ove druge loadat|nema vise rewaarded|Nema ni jednog tipa reklama, dajem nagradu")]
    [InlineData("ok", "noconnection", "-", "-", "load R,show R", "NotRewarded", "Ad Loaded: Rewarded_Android")]
    [InlineData("ok", "error", "ok", "complete", "load R,show R,load I,show I", "AdsStarted,Rewarded",
        "Ad Loaded: Rewarded_Android|problem da se prikaze rewarded, pokusavam druge prikazat|Ad Loaded: Android_Interstitial")]
    [InlineData("ok", "error", "ok", "error", "load R,show R,load I,show I", "Rewarded",
        "problem da se prikaze rewarded, pokusavam druge prikazat")]
    [InlineData("ok", "error", "ok", "noconnection", "load R,show R,load I,show I", "NotRewarded",
        "problem da se prikaze rewarded, pokusavam druge prikazat")]
    [InlineData("timeout", "-", "-", "-", "load R", "NotRewarded", "neki drugi problem, NOTREWARDED")]
    [InlineData("nofill", "-", "timeout", "-", "load R,load I", "NotRewarded",
        "nema vise rewaarded|pokusavam ove druge loadat|neki drugi problem, NOTREWARDED")]
    [InlineData("nofill", "-", "ok", "complete", "load R,load I,show I", "AdsStarted,Rewarded", "pokusavam ove druge loadat")]
    // A video closed early or ended undetermined is told as not rewarded, marked as closed early.
    [InlineData("ok", "skip", "-", "-", "load R,show R", "AdsStarted,NotRewarded(closed early)", "Ad Loaded: Rewarded_Android")]
    [InlineData("ok", "unknown", "-", "-", "load R,show R", "AdsStarted,NotRewarded(closed early)", "")]
    public void EachAttemptEndsInOneOutcome(string rewardedLoad, string rewardedShow, string interstitialLoad, string interstitialShow,
        string requests, string events, string logLines)
    {
        // A "-" in a row marks a step that is not reached. The network would still answer it, as a
        // timeout for a load or an undetermined ending for a show, so it is the requests column
        // that proves the step was never asked for.
        var (engine, ads, network, log, raised) = Build();
        network.LoadAnswers[R] = rewardedLoad;
        network.ShowAnswers[R] = rewardedShow;
        network.LoadAnswers[I] = interstitialLoad;
        network.ShowAnswers[I] = interstitialShow;

        ads.ShowRewardedVideo();

        // The first request is the "init" made during launch, which is the same for all rows and
        // is left out here.
        Assert.Equal(requests, string.Join(",", network.Requests.Skip(1)).Replace(R, "R").Replace(I, "I"));
        Assert.Equal(events, string.Join(",", raised));
        var lines = log.RecentLines();
        var at = 0;
        foreach (var expected in logLines.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Expected lines must match whole and in order, though others may stand between them.
            // The search resumes after the last hit, so the row that names "nema vise rewaarded"
            // twice needs two such lines in the log.
            var found = IndexFrom(lines, expected, at);
            Assert.True(found >= 0, $"\"{expected}\" missing or out of order in:\n{string.Join("\n", lines)}");
            at = found + 1;
        }
        // "NotRewarded" also ends in "Rewarded", hence the second condition. "NotRewarded(closed
        // early)" ends in neither, so it too expects no reward.
        Assert.Equal(events.EndsWith("Rewarded") && !events.EndsWith("NotRewarded"), ads.getReward);
        Assert.False(ads.adsStarted);
        // The answers must have come from foreign threads, or the rows would not exercise the
        // hand-over between threads.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, network.AnswerThreads);
        engine.Quit();
    }

    [Fact]
    public void ACompletionForAnotherPlacementRaisesNothing()
    {
        var (_, ads, _, _, raised) = Build();
        ads.OnAdShowComplete("Some_Other_Placement", AdCompletionState.Completed);
        // This id differs from the one in the log lines above in case alone, so the manager has to
        // compare placements exactly.
        ads.OnAdShowComplete("rewarded_android", AdCompletionState.Completed);
        Assert.Empty(raised);
        Assert.False(ads.getReward);
    }

    [Fact]
    public void ThePreloadAfterInitializationIsNotShown()
    {
        // No answers are set, so the network falls back to "ok" for loads and "complete" for
        // shows.
        var (_, ads, network, _, raised) = Build();
        ads.OnInitializationComplete();
        Assert.Equal(["init 5012345", "load " + R], network.Requests);
        // The pre-load's answer is kept back; the next attempt's load is shown.
        ads.ShowRewardedVideo();
        // Two loads but one show: the attempt asks for a load of its own instead of using the one
        // already answered.
        Assert.Equal(["init 5012345", "load " + R, "load " + R, "show " + R], network.Requests);
        Assert.Equal(["AdsStarted", "Rewarded"], raised);
    }

    /// <summary>
    /// Compares whole lines, not parts of them, and gives -1 when nothing at or after the starting
    /// index matches.
    /// </summary>
    static int IndexFrom(IReadOnlyList<string> lines, string text, int from)
    {
        for (var i = from; i < lines.Count; i++)
            if (lines[i] == text) return i;
        return -1;
    }

    /// <summary>
    /// The network has to be in place and the handlers attached before Launch, because launching
    /// already sends the "init" request.
    /// </summary>
    static (Engine, AdsManager, ScriptedAdNetwork, Log, List<string>) Build()
    {
        var log = new Log();
        var engine = new Engine(new EngineOptions { Log = log });
        var network = new ScriptedAdNetwork();
        engine.Services.Ads = network;
        var ads = engine.CreateObject("AdsManager").AddComponent<AdsManager>();
        var raised = new List<string>();
        // The handlers lock the list because an event may be raised on a thread other than the
        // test's.
        ads.AdsStarted += () => { lock (raised) raised.Add("AdsStarted"); };
        ads.Rewarded += () => { lock (raised) raised.Add("Rewarded"); };
        // The flag is read while the event is being raised, so the manager must set it before
        // raising; setting it afterwards would lose the "(closed early)" mark.
        ads.NotRewarded += () => { lock (raised) raised.Add(ads.videoClosedEarly ? "NotRewarded(closed early)" : "NotRewarded"); };
        engine.Launch();
        return (engine, ads, network, log, raised);
    }
}
