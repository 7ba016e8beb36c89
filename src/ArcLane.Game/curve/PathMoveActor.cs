using System.Numerics;
using ArcLane.Engine.Core;
using ArcLane.Engine.Scene;

namespace Curve;

/// <summary>
/// Moves <see cref="Target"/> along a <see cref="CurvePathCreator"/>'s path at constant speed, one pass per
/// <see cref="Duration"/>, optionally facing along the path and looping.
/// </summary>
public sealed class PathMoveActor : Component
{
    public SceneObject? Target;
    public CurvePathCreator? PathCreator;
    public float Duration;
    public ERotateType RotateType;
    public bool Loop;

    /// <summary>Moving now; set in the scene, the actor starts moving on its first frame.</summary>
    public bool Move;

    /// <summary>Raised when a pass reaches the end of the path.</summary>
    public Action? OnFinish;

    /// <summary>
    /// Raised when a pass starts. It shares its name with the engine's first-frame hook, which this class
    /// therefore leaves alone: the start step runs at the head of the first late step instead.
    /// </summary>
    public new Action? OnStart;

    /// <summary>Raised after each move step with the position the target was put at.</summary>
    public Action<Vector3>? OnMove;

    private readonly List<float> mLineDistances = [];
    private Vector3[]? mPath;
    private float mDistance;
    private float mSpeed;
    private float mCurMoveDistance;
    private bool started;

    public enum ERotateType
    {
        None = 0,
        RotateByPath = 1,
    }

    /// <summary>Starts a new pass from the first point.</summary>
    public void Play()
    {
        EnsureStarted();
        Move = true;
        Reset();
        OnStart?.Invoke();
    }

    /// <summary>Stops moving; the target and the travelled distance stay where they are.</summary>
    public void Pause() => Move = false;

    /// <summary>Starts the pass over, carrying any distance travelled beyond the end into it, and puts the target on the first point.</summary>
    public void Reset()
    {
        mCurMoveDistance = MathF.Max(mCurMoveDistance - mDistance, 0f);
        if (mPath is { Length: > 0 } && Target.Exists())
        {
            Target.Position = mPath[0];
        }
    }

    /// <summary>
    /// The path segment that <paramref name="distance"/> falls on (a distance exactly at a segment's end
    /// belongs to it), with the path length up to that segment's first point; (0, 0) beyond the path.
    /// </summary>
    internal int GetPointIndex(float distance, out float disToIndexPoint)
    {
        var sum = 0f;
        for (var i = 0; i < mLineDistances.Count; i++)
        {
            var before = sum;
            sum += mLineDistances[i];
            if (sum >= distance)
            {
                disToIndexPoint = before;
                return i;
            }
        }

        disToIndexPoint = 0f;
        return 0;
    }

    protected override void OnLateUpdate()
    {
        EnsureStarted();
        MoveStep();
    }

    private void EnsureStarted()
    {
        if (started)
        {
            return;
        }

        started = true;
        if (PathCreator.IsMissing() || Target.IsMissing())
        {
            DebugLog.Error("路径生成器和移动目标不能为空");
            return;
        }

        InitData(PathCreator);
        mCurMoveDistance = 0f;
        if (Move && mPath!.Length > 0)
        {
            Reset();
            OnStart?.Invoke();
        }
    }

    private void InitData(CurvePathCreator creator)
    {
        mPath = creator.GetPath();
        mLineDistances.Clear();
        mDistance = 0f;
        for (var i = 1; i < mPath.Length; i++)
        {
            var d = Vector3.Distance(mPath[i], mPath[i - 1]);
            mLineDistances.Add(d);
            mDistance += d;
        }

        mSpeed = mDistance / Duration;
    }

    private void MoveStep()
    {
        if (!Move || mPath is not { Length: > 0 } path || Target.IsMissing())
        {
            return;
        }

        if (mCurMoveDistance >= mDistance)
        {
            OnFinish?.Invoke();
            if (!Loop)
            {
                Move = false;
                return;
            }

            Reset();
            OnStart?.Invoke();
        }

        var i = GetPointIndex(mCurMoveDistance, out var s);
        var hasNext = i + 1 < path.Length;
        var dir = hasNext ? Direction(path[i], path[i + 1]) : Vector3.Zero;
        var position = path[i] + (dir * (mCurMoveDistance - s));
        if (RotateType == ERotateType.RotateByPath)
        {
            Target.LookAt(hasNext ? path[i + 1] : position);
        }

        Target.Position = position;
        OnMove?.Invoke(position);
        mCurMoveDistance += mSpeed * Time.DeltaTime;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var length = delta.Length();
        return length > 0f ? delta / length : Vector3.Zero;
    }
}
