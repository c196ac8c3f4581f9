using System.Collections;

namespace Hulao.Platform;

/// <summary>Something a routine can wait on; the routine resumes on the first frame it no longer waits.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of game time, counted from the moment it is yielded.</summary>
public sealed class WaitForSeconds : IWait
{
    private readonly float _seconds;
    private float? _until;

    public WaitForSeconds(float seconds) { _seconds = seconds; }

    public bool KeepWaiting
    {
        get
        {
            _until ??= Engine.Current.Clock.Time + _seconds;
            return Engine.Current.Clock.Time < _until.Value;
        }
    }

    internal void Arm() => _until = Engine.Current.Clock.Time + _seconds;
}

/// <summary>Waits for a background task (such as a web request) to finish; the result is read on the main thread.</summary>
public sealed class WaitForTask : IWait
{
    public WaitForTask(Task task) { Task = task; }
    public Task Task { get; }
    public bool KeepWaiting => !Task.IsCompleted;
}

/// <summary>A running iterator owned by a component; stops when the owner is destroyed.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    internal IWait? Waiting { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine until it waits or ends. Nested iterators run inline.</summary>
    internal void Step()
    {
        if (IsDone) return;
        if (Waiting != null)
        {
            if (Waiting.KeepWaiting) return;
            Waiting = null;
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {Owner.GetType().Name} failed: {e}");
                IsDone = true;
                return;
            }
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    w.Arm();
                    Waiting = w;
                    return;
                case IWait w:
                    Waiting = w;
                    if (!w.KeepWaiting) { Waiting = null; continue; }
                    return;
                default:
                    return;
            }
        }
        IsDone = true;
    }
}
