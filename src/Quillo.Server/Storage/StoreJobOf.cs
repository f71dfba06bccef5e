/*
 * Carries a delegate's result to the waiting caller: Execute only stores it, and the task ends at
 * Complete or Fail.
 */
namespace Quillo.Server.Storage;

internal sealed class StoreJobOf<T>(Func<IStoreSession, T> work) : StoreJob
{
    /// <summary>
    /// Keeps callers' continuations off the thread that completes the job.
    /// </summary>
    private readonly TaskCompletionSource<T> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? _result;

    public Task<T> Task => _completion.Task;

    public override void Execute(IStoreSession session) => _result = work(session);

    public override void Complete() => _completion.TrySetResult(_result!);

    public override void Fail(Exception error) => _completion.TrySetException(error);
}
