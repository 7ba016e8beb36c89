using System.Numerics;
using ArcLane.Engine;
using ArcLane.Engine.Input;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Game;

/// <summary>
/// Plays the player's side through the pointer alone: each frame it looks at the scene and returns the input a
/// person would give. It presses the start, continue and next-level buttons (and resume, should the pause
/// menu be open) where they are on screen, and when a unit waits at the launcher it presses on the field,
/// drags toward the aim its throw plan chooses and lets go: the strong bot's <see cref="LaunchPlanner"/>, the
/// casual player's <see cref="CasualPlan"/>, or one of the single-rule players the balance is measured with. It reads the game but never changes it.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Buttons it presses, most wanted first: the screens' main buttons, so exit is never among them.</summary>
    public static IReadOnlyList<string> PressedButtons => PanelRules.MainButtons;

    /// <summary>Where a drag begins, in logical screen pixels: open field, clear of the HUD.</summary>
    public static readonly Vector2 DragStart = new(540f, 760f);

    /// <summary>A point of the sky above the far end of the field, where no collider is under the pointer.</summary>
    public static readonly Vector2 CallOff = new(540f, 1900f);

    private const int DragFrames = 10;
    private const int MostHeld = 90;
    private const int SettleFrames = 6;

    private readonly Runtime runtime;
    private readonly IThrowPlan planner;
    private Vector2 pointer;
    private Vector2 dragTarget;
    private int dragFrame;
    private int pressFrames;
    private int settle;
    private Phase phase;

    /// <summary>The strong bot, seeded.</summary>
    public AutoPlayer(Runtime runtime, int seed)
        : this(runtime, new LaunchPlanner(runtime, new Random(seed)))
    {
    }

    private AutoPlayer(Runtime runtime, IThrowPlan planner)
    {
        this.runtime = runtime;
        this.planner = planner;
        pointer = DragStart;
    }

    /// <summary>A casual player, seeded: slower to throw and far less careful where.</summary>
    public static AutoPlayer Casual(Runtime runtime, int seed) => new(runtime, new CasualPlan(runtime, new Random(seed)));

    /// <summary>One that presses the panels' buttons and never throws.</summary>
    public static AutoPlayer Idle(Runtime runtime) => new(runtime, new IdlePlan());

    /// <summary>One that throws each unit at once onto the same spot in front of its tower.</summary>
    public static AutoPlayer Spam(Runtime runtime) => new(runtime, new FixedSpotPlan());

    /// <summary>One that throws each unit at once, exactly into the nearest enemy's column.</summary>
    public static AutoPlayer Sniper(Runtime runtime) => new(runtime, new ColumnPlan(runtime));

    /// <summary>One that merges whenever a friend of the same size is on its half, seeded for its reactions.</summary>
    public static AutoPlayer Merger(Runtime runtime, int seed) => new(runtime, new MergerPlan(runtime, new Random(seed)));

    private enum Phase
    {
        Idle,
        Clicking,
        Dragging,
    }

    /// <summary>Buttons pressed so far.</summary>
    public int ButtonPresses { get; private set; }

    /// <summary>Drags released so far.</summary>
    public int Releases { get; private set; }

    /// <summary>Decides this frame's input; call once before every frame.</summary>
    public InputFrame NextFrame()
    {
        switch (phase)
        {
            case Phase.Clicking:
                return Click();
            case Phase.Dragging:
                return Drag();
        }

        if (settle > 0)
        {
            settle--;

            // A reaction runs from the moment the unit is ready, even while the hand is still coming off a button.
            if (UnitWaits(out var ready))
            {
                planner.ReadyToThrow(ready);
            }

            return Up();
        }

        if (FindButton() is { } button)
        {
            pointer = button;
            phase = Phase.Clicking;
            pressFrames = 0;
            return Click();
        }

        if (UnitWaits(out var controller) && planner.ReadyToThrow(controller))
        {
            StartDrag(controller);
            return Drag();
        }

        return Up();
    }

    private InputFrame Click()
    {
        pressFrames++;
        if (pressFrames == 1)
        {
            return Held();
        }

        ButtonPresses++;
        phase = Phase.Idle;
        settle = SettleFrames;
        return Up();
    }

    private InputFrame Drag()
    {
        dragFrame++;
        if (dragFrame == 1)
        {
            pointer = DragStart;
            return Held();
        }

        if (dragFrame <= DragFrames)
        {
            pointer = Vector2.Lerp(DragStart, dragTarget, (dragFrame - 1) / (float)(DragFrames - 1));
            return Held();
        }

        // With a base on its last hit point the level may end any frame: hold the throw a moment and see.
        if (planner.WaitsOutLastHit && dragFrame <= DragFrames + MostHeld && LevelMayEnd())
        {
            return Held();
        }

        // A panel that opened during the drag (the level ended) calls the throw off: let go over the sky, away
        // from the panel's buttons.
        if (BattleFlow.FieldCovered)
        {
            pointer = CallOff;
        }

        Releases++;
        phase = Phase.Idle;
        settle = SettleFrames;
        return Up();
    }

    // The drag that aims at the planned point follows from the level's own aim rule.
    private void StartDrag(Level1 controller)
    {
        var basePosition = controller.playerPagoda.Exists() ? controller.playerPagoda.Position : Vector3.Zero;
        var frame = runtime.Time.DeltaTime > 0f ? runtime.Time.DeltaTime : 1f / 60f;
        var aim = planner.Aim(controller, (DragFrames + 1) * frame);
        var drag = DragAim.DragFor(basePosition, aim, GameManager.Instance.OperationalSensitivity);

        // So short a drag would be a click, which throws nothing: reach a little further up the field instead.
        if (drag.Length() < DragAim.ClickTolerance * 1.5f)
        {
            drag.Y = MathF.Max(drag.Y, 0f) + DragAim.ClickTolerance * 1.5f;
        }

        dragTarget = DragStart + drag;
        dragFrame = 0;
        phase = Phase.Dragging;
    }

    private bool LevelMayEnd()
    {
        var bases = runtime.ComponentsOfType<Pagoda>();
        for (var i = 0; i < bases.Count; i++)
        {
            // Under the Arena rules its own tower has points to spare, and holding back a defender would cost it.
            if (bases[i] is { IsDestroyed: false, curHp: <= 1 } pagoda && (!RulesMgr.Instance.ArenaInEffect || pagoda.pagodaType == PagodaType.EnemyPagoda))
            {
                return true;
            }
        }

        return false;
    }

    private bool UnitWaits(out Level1 controller)
    {
        controller = null!;
        // Like a player it throws only into the battle as it takes play, never under a panel.
        if (!BattleFlow.TakesPlay)
        {
            return false;
        }

        var levels = runtime.ComponentsOfType<Level1>();
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level.State == ComponentState.Started && !level.Owner.IsPendingDestroy
                && level.curAnimal.Exists() && level.curLaunchAnimal.IsMissing())
            {
                controller = level;
                return true;
            }
        }

        return false;
    }

    // The centre of the first wanted button that is the topmost usable button at its own centre. They all sit
    // on screens, so only the UI root is searched, and only while a screen is open: the walk then costs nothing
    // in the long stretches of battle.
    private Vector2? FindButton()
    {
        var screens = UiManager.Instance;
        if (screens.GetUIList().Count == 0 || screens.uisRoot is not { } uiRoot || uiRoot.IsMissing())
        {
            return null;
        }

        var ui = UiInputSystem.Of(runtime);
        var wanted = PressedButtons;
        for (var i = 0; i < wanted.Count; i++)
        {
            var found = Find(uiRoot, wanted[i]);
            if (found?.GetComponent<UiRect>() is { } rect && rect.TryGetScreenRect(out var area)
                && ui.FindButtonAt(area.Center) is { } top && top.Owner == found)
            {
                return area.Center;
            }
        }

        return null;
    }

    private static SceneObject? Find(SceneObject node, string name)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.IsPendingDestroy)
        {
            return null;
        }

        // A button is pressed only once its screen has had its first frame, as a person sees it drawn.
        if (node.Name == name && node.GetComponent<UiButton>() is { IsUsable: true, State: ComponentState.Started })
        {
            return node;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (Find(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private InputFrame Held() => new(pointer, true);

    private InputFrame Up() => new(pointer, false);
}
