using System.Buffers;
using Ringwire.Platform.Core;

namespace Ringwire.Platform.UI;

/// <summary>
/// A control's actions. The actions bound in the scene run first, in binding order, then those added at run
/// time, in the order they were added. Removing the run-time actions never touches the bound ones. The
/// actions run over a snapshot, so an action may add or remove actions (they take effect next time); an
/// action that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> bound = new();
    readonly List<Action> added = new();

    public int BoundCount => bound.Count;
    public int AddedCount => added.Count;

    /// <summary>Binds an action as part of the scene; it stays for the life of the control.</summary>
    public void Bind(Action action) => bound.Add(action);

    /// <summary>Adds an action at run time; it runs after the bound ones.</summary>
    public void Add(Action action) => added.Add(action);

    /// <summary>Removes the last run-time addition of <paramref name="action"/>; bound actions stay.</summary>
    public bool Remove(Action action)
    {
        var i = added.LastIndexOf(action);
        if (i < 0) return false;
        added.RemoveAt(i);
        return true;
    }

    /// <summary>Removes every action added at run time; the bound ones stay.</summary>
    public void RemoveAdded() => added.Clear();

    public void Invoke(Log log)
    {
        var n = bound.Count + added.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        bound.CopyTo(snapshot, 0);
        added.CopyTo(snapshot, bound.Count);
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    snapshot[i]();
                }
                catch (Exception e)
                {
                    log.Error($"A UI action failed: {e}");
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
