using Raylib_cs;

namespace Marquelle.Desktop;

/// <summary>
/// Keeps raylib's immediate-mode batch (lines, billboards) small between flushes. The batch hands its corners to the
/// driver in one upload when it is drawn; with Mesa's GL thread an upload larger than the thread's 8 KB batches
/// makes the game wait for all queued before it, so long runs of immediate-mode shapes are drawn in pieces.
/// </summary>
internal struct BatchBudget
{
    /// <summary>Corners per piece: their positions (12 bytes each) stay within one of the GL thread's batches.</summary>
    public const int Corners = 500;

    private readonly Action flush;
    private int used;

    public BatchBudget(Action? flush = null)
    {
        this.flush = flush ?? Rlgl.DrawRenderBatchActive;
        used = 0;
    }

    /// <summary>Call before adding <paramref name="corners"/> to the batch; draws what it holds first if they would not fit.</summary>
    public void Take(int corners)
    {
        if (used + corners > Corners && used > 0)
        {
            flush();
            used = 0;
        }

        used += corners;
    }
}
