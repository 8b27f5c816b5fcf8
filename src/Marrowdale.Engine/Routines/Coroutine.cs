using System.Collections;

namespace Marrowdale.Engine;

/// <summary>A running routine: a stack of enumerators (nested routines) and what it waits on.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly MonoBehaviour? owner;
    internal readonly IEnumerator root;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal float until;
    internal object? waitOn;
    internal int resumeFrame;

    internal Coroutine(MonoBehaviour? owner, IEnumerator root)
    {
        this.owner = owner;
        this.root = root;
        stack.Push(root);
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool isDone { get; internal set; }
}

internal enum WaitKind { NextFrame, Seconds, Realtime, EndOfFrame, FixedStep, Custom, Routine, Async }
