using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// The pause menu's aim sensitivity button: each press moves the step on (Fine, Normal, Fast and round again); the
/// new step takes hold at once and its label says which one is in use.
/// </summary>
public sealed class AimSwitch : Component
{
    public UiText label = null!;

    public static string LabelFor(AimSensitivity step) => "Aim: " + step;

    public static AimSensitivity After(AimSensitivity step) => step switch
    {
        AimSensitivity.Fine => AimSensitivity.Normal,
        AimSensitivity.Normal => AimSensitivity.Fast,
        _ => AimSensitivity.Fine,
    };

    /// <summary>The button's handler.</summary>
    public void Next()
    {
        var aim = AimSensitivityMgr.Instance;
        aim.Choose(After(aim.Chosen));
        Show();
    }

    protected override void OnStart() => Show();

    private void Show() => label.Text = LabelFor(AimSensitivityMgr.Instance.Chosen);
}
