using System.Buffers;
using Ringwire.Platform.Core;

namespace Ringwire.Platform.UI;

/// <summary>
/// A control's value-changed actions, each given the new value. Same rules as <see cref="UiEvent"/>: bound
/// actions first, then run-time ones; removing the run-time ones keeps the bound ones.
/// </summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> bound = new();
    readonly List<Action<T>> added = new();

    public int BoundCount => bound.Count;
    public int AddedCount => added.Count;

    public void Bind(Action<T> action) => bound.Add(action);

    public void Add(Action<T> action) => added.Add(action);

    public bool Remove(Action<T> action)
    {
        var i = added.LastIndexOf(action);
        if (i < 0) return false;
        added.RemoveAt(i);
        return true;
    }

    public void RemoveAdded() => added.Clear();

    public void Invoke(T value, Log log)
    {
        var n = bound.Count + added.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        bound.CopyTo(snapshot, 0);
        added.CopyTo(snapshot, bound.Count);
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    snapshot[i](value);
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
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
