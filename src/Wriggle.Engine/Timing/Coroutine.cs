using System.Collections;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Timing;

/// <summary>Handle of a running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal YieldInstruction? waiting;
    internal int lastAdvancedFrame = -1;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;

    internal override bool KeepWaiting(Clock clock) => IsRunning;
}
