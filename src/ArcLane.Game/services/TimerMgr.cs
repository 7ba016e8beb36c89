/// <summary>The table of named timers, advanced once per frame on scaled game time.</summary>
public sealed class TimerMgr
{
    private static TimerMgr? instance;

    private readonly Dictionary<string, Timer> mAll = new(StringComparer.Ordinal);

    // Snapshot of the table for one step, reused so the step allocates nothing and actions may change the table.
    private readonly List<Timer> walk = [];

    private TimerMgr()
    {
    }

    public static TimerMgr Instance => instance ??= new TimerMgr();

    /// <summary>Enters <paramref name="timer"/> under its key; false, leaving the running timer alone, if the key is taken.</summary>
    public bool AddTimer(Timer timer) => mAll.TryAdd(timer.key, timer);

    /// <summary>Removes the timer without calling its action; false if there is none under <paramref name="key"/>.</summary>
    public bool DeleteTimer(string key) => mAll.Remove(key);

    /// <summary>Removes every timer without calling any action; false if the table was already empty.</summary>
    public bool AllDeleteTimer()
    {
        if (mAll.Count == 0)
        {
            return false;
        }

        mAll.Clear();
        return true;
    }

    public bool OneShot(string key, float time, Action action) => AddTimer(new Timer(key, time, ETimerType.OneShot, action));

    public bool Repeated(string key, float time, Action action) => AddTimer(new Timer(key, time, ETimerType.Repeated, action));

    /// <summary>
    /// The per-frame advance: every timer in the table when the step begins gains the frame's scaled delta
    /// once and fires at most once. A timer an action removes is not advanced afterwards; one an action adds
    /// starts counting at the next step.
    /// </summary>
    public void Update()
    {
        var delta = GameRun.Active.Runtime.Time.DeltaTime;
        walk.Clear();
        foreach (var timer in mAll.Values)
        {
            walk.Add(timer);
        }

        try
        {
            for (var i = 0; i < walk.Count; i++)
            {
                var timer = walk[i];
                if (!IsInTable(timer))
                {
                    continue;
                }

                timer.curTime += delta;
                if (timer.curTime < timer.time)
                {
                    continue;
                }

                timer.curTime = 0f;
                timer.action();
                // The action may have replaced this timer with a new one under the same key; leave that one be.
                if (timer.type == ETimerType.OneShot && IsInTable(timer))
                {
                    mAll.Remove(timer.key);
                }
            }
        }
        finally
        {
            walk.Clear();
        }
    }

    private bool IsInTable(Timer timer) => mAll.TryGetValue(timer.key, out var held) && ReferenceEquals(held, timer);

    /// <summary>The shared instance as it stands, null before first use; set only by <see cref="SetAsideRun"/>.</summary>
    internal static TimerMgr? Shared
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>Drops the shared instance; only <see cref="GameRun"/> does this, as a run starts.</summary>
    internal static void ResetForNewRun() => instance = null;
}
