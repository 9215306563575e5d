namespace Platform.Engine;

/// <summary>
/// Work split by index for <see cref="WorkerPool.Run"/>: <see cref="Execute"/> is called once for
/// every index of a run, from any of the pool's threads and in no set order, so indices must not
/// share what they write.
/// </summary>
public interface IParallelWork
{
    void Execute(int index);
}
