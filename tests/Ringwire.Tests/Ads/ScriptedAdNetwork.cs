using Ringwire.Platform.Ads;

namespace Ringwire.Tests.Ads;

/// <summary>
/// An ad network whose answers are set per placement: each load and each show answers at once, on a thread
/// of its own, with the answer written for that placement ("ok", "nofill", "timeout" for loads; "complete",
/// "skip", "unknown", "noconnection", "error" for shows).
/// </summary>
public sealed class ScriptedAdNetwork : IAdService
{
    public readonly Dictionary<string, string> LoadAnswers = new();
    public readonly Dictionary<string, string> ShowAnswers = new();
    public readonly List<string> Requests = new();
    public readonly HashSet<int> AnswerThreads = new();

    public void Initialize(string gameId, bool testMode) => Requests.Add("init " + gameId);

    public void Load(string placementId, IAdLoadListener listener)
    {
        Requests.Add("load " + placementId);
        var answer = LoadAnswers.GetValueOrDefault(placementId, "ok");
        OnOtherThread(() =>
        {
            if (answer == "ok") listener.OnAdLoaded(placementId);
            else listener.OnAdFailedToLoad(placementId, answer == "nofill" ? AdLoadError.NoFill : AdLoadError.Timeout, answer);
        });
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        Requests.Add("show " + placementId);
        var answer = ShowAnswers.GetValueOrDefault(placementId, "complete");
        OnOtherThread(() =>
        {
            switch (answer)
            {
                case "noconnection":
                    listener.OnAdShowFailure(placementId, AdShowError.NoConnection, answer);
                    return;
                case "error":
                    listener.OnAdShowFailure(placementId, AdShowError.VideoPlayerError, answer);
                    return;
            }
            listener.OnAdShowStart(placementId);
            listener.OnAdShowComplete(placementId, answer switch
            {
                "complete" => AdCompletionState.Completed,
                "skip" => AdCompletionState.Skipped,
                _ => AdCompletionState.Unknown,
            });
        });
    }

    public void HideBanner() => Requests.Add("hide banner");

    void OnOtherThread(Action answer)
    {
        var t = new Thread(() =>
        {
            lock (AnswerThreads) AnswerThreads.Add(Environment.CurrentManagedThreadId);
            answer();
        });
        t.Start();
        t.Join();
    }
}
