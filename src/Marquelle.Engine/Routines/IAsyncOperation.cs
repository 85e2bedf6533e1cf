namespace Marquelle.Engine;

/// <summary>An engine operation a routine can wait on.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
