using System.Collections;

namespace Tartavel.Engine;

/// <summary>An error reported by a platform service: its code and its text (used in log lines only).</summary>
public sealed record PlatformError(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>
/// A platform request that answers later. A routine waits for it with <c>yield return operation;</c>.
/// </summary>
public class PlatformOperation : IEnumerator
{
    public bool IsDone { get; private set; }
    /// <summary>The failure, or null when it succeeded (or is not done yet).</summary>
    public PlatformError? Error { get; private set; }

    // Services (and tests) end an operation once; later calls change nothing.
    public void Succeed() => Finish(null);

    public void Fail(PlatformError error) => Finish(error);

    protected void Finish(PlatformError? error)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }

    // As a nested routine it waits one frame at a time until done.
    bool IEnumerator.MoveNext() => !IsDone;
    object? IEnumerator.Current => null;
    void IEnumerator.Reset() { }
}

/// <summary>A platform request that answers later with a result.</summary>
public sealed class PlatformOperation<T> : PlatformOperation
{
    public T? Result { get; private set; }

    public void Succeed(T result)
    {
        if (IsDone) return;
        Result = result;
        Finish(null);
    }
}
