namespace Quillo.Game.Core;

/// <summary>
/// First-in-first-out queue of server reply texts. Receive threads append while the frame thread takes;
/// every operation holds one lock for that operation only.
/// </summary>
public sealed class ReplyQueue
{
    private readonly Lock _gate = new();
    private readonly Queue<string> _texts = new();

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _texts.Count;
            }
        }
    }

    public void Enqueue(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_gate)
        {
            _texts.Enqueue(text);
        }
    }

    /// <summary>Takes the oldest text out, if there is one.</summary>
    public bool TryDequeue(out string text)
    {
        lock (_gate)
        {
            return _texts.TryDequeue(out text!);
        }
    }

    /// <summary>Takes the oldest text out; fails on an empty queue.</summary>
    public string Dequeue()
    {
        lock (_gate)
        {
            return _texts.Dequeue();
        }
    }

    /// <summary>Whether <paramref name="text"/> waits in the queue.</summary>
    public bool Contains(string text)
    {
        lock (_gate)
        {
            return _texts.Contains(text);
        }
    }

    /// <summary>The waiting texts, oldest first, without taking them out.</summary>
    public string[] ToArray()
    {
        lock (_gate)
        {
            return _texts.ToArray();
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _texts.Clear();
        }
    }
}
