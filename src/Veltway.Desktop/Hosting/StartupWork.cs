namespace Veltway.Desktop.Hosting;

/// <summary>
/// Start-up work on threads of its own: the thread pool takes milliseconds to start, and the window's first
/// frame waits for nothing of the pool's.
/// </summary>
public static class StartupWork
{
    public static Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = "start-up" };
        thread.Start();
        return done.Task;
    }

    public static Task Run(Action work) => Run(() =>
    {
        work();
        return true;
    });
}
