namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// Runs start-up work on a thread of its own instead of the thread pool. The pool's own start
/// (its workers, its gate thread) costs the thread that first uses it several milliseconds; the
/// main thread must reach the window library's start without that, so the pool starts on the
/// preparing thread instead, when that first hands it work.
/// </summary>
internal static class OwnThread
{
    public static Task<T> Run<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        })
        { IsBackground = true, Name = name };
        thread.Start();
        return done.Task;
    }
}
