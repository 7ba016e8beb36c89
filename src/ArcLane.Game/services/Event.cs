/// <summary>A queued event: what happened and an optional payload.</summary>
public sealed class Event
{
    public EEventType type;
    public object? data;

    public Event()
    {
    }

    public Event(EEventType t, object? datas)
    {
        type = t;
        data = datas;
    }
}
