/// <summary>
/// Separates one-shot from repeating timers; an unset value means OneShot.
/// </summary>
public enum ETimerType
{
    OneShot = 0,
    Repeated = 1,
}
