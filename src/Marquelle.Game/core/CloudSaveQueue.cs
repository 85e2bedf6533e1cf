using System.Text;
using Marquelle.Platform;

namespace Marquelle.Game;

/// <summary>
/// Runs the cloud saved game's operations one at a time, so an older text can never land after a newer one.
/// Only the newest waiting text is kept: a write still waiting when a newer one arrives is dropped unanswered.
/// </summary>
internal sealed class CloudSaveQueue
{
    private readonly LinkedList<Operation> waiting = new();
    private readonly Func<IGameServices?> services;
    private bool running;

    public CloudSaveQueue(Func<IGameServices?> services)
    {
        this.services = services;
    }

    public bool IsBusy => running || waiting.Count > 0;

    /// <summary>Replaces the saved game's content; <paramref name="done"/> gets whether it opened and the write's status.</summary>
    public void Write(string name, string text, Action<bool, CloudSaveStatus>? done)
    {
        for (var node = waiting.First; node != null; node = node.Next)
        {
            if (node.Value.Text != null)
            {
                waiting.Remove(node);
                break;
            }
        }

        waiting.AddLast(new Operation(name, text, done, null));
        Pump();
    }

    /// <summary>Deletes the saved game after whatever is already under way or waiting.</summary>
    public void Delete(string name, Action<bool, CloudSaveStatus>? done)
    {
        waiting.AddLast(new Operation(name, null, null, done));
        Pump();
    }

    private void Pump()
    {
        if (running || waiting.Count == 0)
        {
            return;
        }

        var op = waiting.First!.Value;
        waiting.RemoveFirst();
        var gs = services();
        if (gs == null || !gs.IsSignedIn)
        {
            Finish(op, false, CloudSaveStatus.Failed);
            return;
        }

        running = true;
        gs.Saves.Open(op.Name, CloudDataSource.CacheOrNetwork, CloudConflictRule.LongestPlayTime, (status, handle) =>
        {
            if (status != CloudSaveStatus.Success || handle == null)
            {
                Finish(op, false, status);
                return;
            }

            if (op.Text == null)
            {
                gs.Saves.Delete(handle, s => Finish(op, true, s));
                return;
            }

            var description = "Saved at " + Marquelle.Engine.Runtime.Current.WallClock.LocalNow.ToString(System.Globalization.CultureInfo.InvariantCulture);
            gs.Saves.Write(handle, Encoding.UTF8.GetBytes(op.Text), description, (s, _) => Finish(op, true, s));
        });
    }

    private void Finish(Operation op, bool opened, CloudSaveStatus status)
    {
        running = false;
        try
        {
            (op.Text != null ? op.WriteDone : op.DeleteDone)?.Invoke(opened, status);
        }
        finally
        {
            Pump();
        }
    }

    private sealed record Operation(string Name, string? Text, Action<bool, CloudSaveStatus>? WriteDone, Action<bool, CloudSaveStatus>? DeleteDone);
}
