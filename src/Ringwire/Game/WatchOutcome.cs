using Ringwire.Stats;

namespace Ringwire.Game;

/// <summary>How a watched replay ended: whether the attempt came to an end, how, and in which recorded frame.</summary>
public readonly record struct WatchOutcome(bool Ended, bool Passed, FailureCause Cause, int Frame);
