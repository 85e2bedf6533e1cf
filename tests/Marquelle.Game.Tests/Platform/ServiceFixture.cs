using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Platform;

/// <summary>A headless runtime with the platform services built on it.</summary>
internal sealed class ServiceFixture : IDisposable
{
    public ServiceFixture(PlatformSettings? settings = null, DataFolders? folders = null)
    {
        Runner = new HeadlessRunner(folders: folders);
        Services = PlatformServices.Create(Runner.Runtime, settings ?? new PlatformSettings(), inMemoryConsent: true);
    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public Runtime Runtime => Runner.Runtime;

    public int MainThreadId => Runtime.MainThread.MainThreadId;

    public void Step(int frames = 1) => Runner.Step(frames);

    public void StepSeconds(double s) => Runner.StepSeconds(s);

    public void StepUntil(Func<bool> condition, string what, int maxFrames = 60 * 120) => Runner.StepUntil(condition, maxFrames, what);

    /// <summary>Steps until the condition holds, letting worker-thread completions finish between frames.</summary>
    public void StepUntilWithWorkers(Func<bool> condition, string what)
    {
        for (var i = 0; i < 60 * 30 && !condition(); i++)
        {
            Runner.Step();
            Services.Core.WaitForWorkers();
        }

        Assert.True(condition(), what);
    }

    /// <summary>The value of a task that has already completed (tests step the frames first).</summary>
    public static T ResultOf<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "task has completed");
        return task.GetAwaiter().GetResult();
    }

    public void Dispose() => Runner.Dispose();
}
