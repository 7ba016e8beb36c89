using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Scene;

namespace ArcLane.Game;

/// <summary>
/// Shakes the drawn picture briefly whenever a base loses a hit point. Only the camera's draw offset moves,
/// so pointer rays and the aim stay still. It runs on unscaled time: the blow that ends a level is followed
/// by a panel that stops time, and the picture must still settle back. The "Camera shake" switch in the pause
/// menu turns it off, and a shake under way stops with it.
/// </summary>
public sealed class CameraShake : Component
{
    /// <summary>How long one shake lasts, in real seconds.</summary>
    public const float Duration = 0.35f;

    /// <summary>The largest offset, in world units, right at the blow.</summary>
    public const float Strength = 0.22f;

    private Camera? lens;
    private float left;

    /// <summary>Whether a shake is still under way.</summary>
    public bool IsShaking => left > 0f;

    /// <summary>Whether the player lets the picture shake, as saved in the preferences.</summary>
    public static bool IsSwitchedOn => OptionChoices.Instance.Of(OptionTable.CameraShake);

    /// <summary>Starts a shake at full strength, replacing one under way; nothing while shaking is switched off.</summary>
    public void Shake(Event evt) => left = IsSwitchedOn ? Duration : 0f;

    protected override void OnCreate()
    {
        lens = Owner.GetComponent<Camera>();
        EventManager.Instance.AddListener(EEventType.UpdateBloodBarDisplay, Shake);
    }

    protected override void OnDestroyed() => EventManager.Instance.DeleteListener(EEventType.UpdateBloodBarDisplay, Shake);

    protected override void OnLateUpdate()
    {
        if (lens is null)
        {
            return;
        }

        if (left <= 0f || !IsSwitchedOn)
        {
            left = 0f;
            lens.DrawOffset = Vector3.Zero;
            return;
        }

        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);

        // Two unrelated frequencies per axis make a jolt rather than a regular wobble, without touching the
        // game's random generator (a seeded run must play out the same with or without shakes).
        var fade = left / Duration;
        var t = Duration - left;
        var amount = Strength * fade * fade;
        lens.DrawOffset = new Vector3(
            amount * MathF.Sin(t * 71f) * MathF.Cos(t * 23f),
            amount * 0.7f * MathF.Sin(t * 59f + 1.3f),
            0f);
    }
}
