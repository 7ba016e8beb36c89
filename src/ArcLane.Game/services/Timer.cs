/// <summary>A named countdown that calls its action once <see cref="time"/> seconds of game time have accumulated.</summary>
public sealed class Timer
{
    public string key;
    public float time;
    public float curTime;
    public ETimerType type;
    public Action action;

    public Timer(string key, float time, ETimerType type, Action action)
    {
        this.key = key;
        this.time = time;
        this.type = type;
        this.action = action;
    }
}
