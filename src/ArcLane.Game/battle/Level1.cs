using System.Numerics;
using ArcLane.Engine.Cameras;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

/// <summary>
/// The level controller: runs the battle from its late step (the player's launcher, then the enemy's) while
/// the game runs, and turns merge reports into merged units. Wired in the level template to both bases,
/// both launchers and both cooling strips.
/// </summary>
public sealed class Level1 : Component
{
    // Where the guide post and the landing ring wait, out of sight, while nobody aims.
    private static readonly Vector3 ParkedGuidePost = new(1000f, 1000f, 1000f);

    public const string GuidePostPath = "Prefabs/GuidePost";
    public const string LandingRingPath = "Prefabs/LandingRing";

    private const int RaycastPower = 8;
    /// <summary>How deep into its half the enemy may aim.</summary>
    public const float EnemyAimMaxZ = 7f;
    private const float LandingRingHeight = 0.06f;


    public SceneObject? playerPagoda;
    public SceneObject? enemyPagoda;
    public SceneObject? AnimalFactory;
    public SceneObject? EnemyFactory;
    public Vector3[] path = [];
    public LineRenderer? currentLine;
    public SceneObject? guidePost;
    public Vector3 beginVector;
    public SceneObject? curLaunchAnimal;
    public int curPoint;
    public UiImage? playerCoolingStrip;
    public UiImage? enemyCoolingStrip;
    public SceneObject? curAnimal;
    public LineRenderer? enemyLineRenderer;
    public Vector3[] enemyPath = [];
    public SceneObject? curEnemy;
    public int curEnemyPoint;

    private readonly LaunchArc playerArc = new();
    private readonly LaunchArc enemyArc = new();
    private SceneObject? landingRing;
    private LandingRingMarks? landingMarks;
    private LaunchReadyGlow? readyGlow;
    private readonly LandingCueFinder cueFinder = new();
    private readonly ThrowReach reach = new();
    private readonly KeyAim keyAim = new();
    private readonly EnemyAim enemyAim = new();

    // Whether the last recorded press began on the player's own tower or launcher; only a drag that began
    // elsewhere can come back onto them.
    private bool pressedOnOwnSide;

    // Whether a panel lay over the field at any moment of the last press, from its start to its release: such a
    // press belongs to the panel and throws nothing, even once play resumes under a pointer still held.
    private bool pressCovered;

    protected override void OnCreate()
    {
        EventManager.Instance.AddListener(EEventType.MakeAMediumAnimal, MakeAMediumAnimalEvent);
        EventManager.Instance.AddListener(EEventType.MakeABigAnimal, MakeABigAnimalEvent);
    }

    protected override void OnDestroyed()
    {
        EventManager.Instance.DeleteListener(EEventType.MakeAMediumAnimal, MakeAMediumAnimalEvent);
        EventManager.Instance.DeleteListener(EEventType.MakeABigAnimal, MakeABigAnimalEvent);
    }

    protected override void OnStart()
    {
        if (Resources.Load<Template>(GuidePostPath) is { } post)
        {
            guidePost = Instantiate(post);
            guidePost.Position = ParkedGuidePost;
            guidePost.SetParent(Owner, keepWorldPlacement: true);
        }

        if (Resources.Load<Template>(LandingRingPath) is { } ring)
        {
            landingRing = Instantiate(ring);
            landingRing.Position = ParkedGuidePost;
            landingRing.SetParent(Owner, keepWorldPlacement: true);
            landingMarks = landingRing.GetComponent<LandingRingMarks>();
        }

        currentLine = LaunchArc.PrepareLine(AnimalFactory);

        // The player's arc starts inside the waiting unit, beside the own tower: drawn over them, it is never hidden.
        if (currentLine is not null)
        {
            currentLine.DrawnOnTop = true;
        }

        readyGlow = AnimalFactory.Exists() ? AnimalFactory.GetComponentInChildren<LaunchReadyGlow>() : null;
        enemyLineRenderer = LaunchArc.PrepareLine(EnemyFactory);
        BattleFlow.LevelReady();
    }

    protected override void OnLateUpdate()
    {
        NotePress();
        if (!BattleFlow.IsOn)
        {
            ShowReady(false);
            return;
        }

        LaunchAnimals();
        AnimalsFactory();
        ShowReady(curAnimal.Exists() && curLaunchAnimal.IsMissing());
        EnemysFactory();
        LaunchEnemy();
        if (BattlePause.EscapePauses(Input))
        {
            UiManager.Instance.Load(ScreenNames.Menu);
        }
    }

    // ----- player's side -----

    /// <summary>Casts a ray from the main camera through the pointer, at most 2^(n mod 32) units far.</summary>
    public RaycastHit ThisRaycastHit(int n)
    {
        if (!PointerRay(out var origin, out var direction))
        {
            return default;
        }

        var reach = (float)(1u << (n & 31));
        PhysicsWorld.Of(Runtime).Raycast(origin, direction, reach, out var hit);
        return hit;
    }

    /// <summary>
    /// The aim point the drag gives, before clamping: one unit in front of the player's base, at the aim setting's
    /// <see cref="GameManager.OperationalSensitivity"/> world units a pixel.
    /// </summary>
    public Vector3 LaunchPlayerAnimalEndVector()
    {
        var basePosition = playerPagoda.Exists() ? playerPagoda.Position : Vector3.Zero;
        if (keyAim.Active)
        {
            return new Vector3(basePosition.X + keyAim.Travel.X, 0f, basePosition.Z + 1f + keyAim.Travel.Y);
        }

        var press = new Vector2(beginVector.X, beginVector.Y);
        return DragAim.AimPoint(basePosition, press, Input.PointerPosition, GameManager.Instance.OperationalSensitivity);
    }

    /// <summary>
    /// Aiming while the pointer is held and launching the waiting unit on release. A release that is only a click,
    /// or that comes back onto the player's own tower or launcher, throws nothing: the unit keeps waiting.
    /// </summary>
    public void curLaunchAnimalContry()
    {
        // A press that began on a button belongs to the interface, not to the aim.
        if (Input.PointerCapturedByUi)
        {
            return;
        }

        if (pressCovered)
        {
            HidePreview();
            return;
        }

        // A drag takes over from the keys; while none is under way the keys may aim.
        if (Input.PointerHeld || Input.PointerReleased)
        {
            keyAim.Reset();
        }
        else
        {
            AimWithKeys();
            return;
        }

        if (Input.PointerHeld)
        {
            if (!ThisRaycastHit(RaycastPower).HasObject)
            {
                return;
            }

            // Letting go here would throw nothing, so nothing is shown as if it would.
            if (Cancels())
            {
                HidePreview();
            }
            else
            {
                ShowPreview();
            }
        }

        if (Input.PointerReleased && curAnimal.Exists())
        {
            ParkMarkers();
            if (!ThisRaycastHit(RaycastPower).HasObject)
            {
                return;
            }

            if (Cancels())
            {
                HidePreview();
                return;
            }

            Throw();
        }
    }

    // The keys' aim, shown by the same arc and ring as a drag's; a throw needs the aim moved, as a drag must move to
    // be more than a click.
    private void AimWithKeys()
    {
        if (!BattleFlow.TakesPlay)
        {
            return;
        }

        switch (keyAim.Step(Input, Time.DeltaTime))
        {
            case KeyAimStep.Aiming:
                KeepKeyAimInReach();
                ShowPreview();
                break;
            case KeyAimStep.Thrown:
                KeepKeyAimInReach();
                ParkMarkers();
                if (keyAim.Travel != Vector2.Zero)
                {
                    Throw();
                }

                keyAim.Reset();
                break;
            case KeyAimStep.Cancelled:
                HidePreview();
                break;
        }
    }

    private void KeepKeyAimInReach()
    {
        var basePosition = playerPagoda.Exists() ? playerPagoda.Position : Vector3.Zero;
        var aim = ClampedAim();
        keyAim.Keep(new Vector2(aim.X - basePosition.X, aim.Z - basePosition.Z - 1f));
    }

    private void Throw()
    {
        path = playerArc.Build(LauncherPosition(AnimalFactory), ClampedAim(), currentLine);
        curLaunchAnimal = curAnimal;
        if (playerCoolingStrip is not null)
        {
            playerCoolingStrip.FillAmount = 0f;
        }

        Runtime.Counters.Add(RunCounterNames.PlayerLaunches);
        PlayerProgress.Instance.HasLaunched = true;
        SoundMgr.Instance.PlayEffect(GameAudio.LaunchPath);
    }

    /// <summary>Flies the player's unit one step along its arc, or follows the pointer while a unit waits.</summary>
    public void LaunchAnimals()
    {
        if (curLaunchAnimal.Exists())
        {
            if (ArcFlight.Player.Step(curLaunchAnimal, path, ref curPoint, currentLine))
            {
                curLaunchAnimal = null;
                curAnimal = null;
            }

            return;
        }

        if (curAnimal.Exists())
        {
            curLaunchAnimalContry();
        }
    }

    /// <summary>Makes the player's next unit at the launcher once the launcher is free and the strip is full.</summary>
    public void AnimalsFactory()
    {
        if (curAnimal.Exists() || playerCoolingStrip is null || playerCoolingStrip.FillAmount < 1f)
        {
            return;
        }

        var root = NewUnit.Launched(Runtime, LauncherPosition(AnimalFactory), player: true);
        if (root is null)
        {
            return;
        }

        curAnimal = root;
        if (playerPagoda.Exists())
        {
            root.SetParent(playerPagoda, keepWorldPlacement: true);
        }
    }

    /// <summary>Where the aimed unit will come down: its landing point on the current arc, on the ground.</summary>
    public Vector3 LandingPoint()
    {
        var index = path.Length - ArcFlight.LandingOffset();
        return index >= 0 ? path[index] with { Y = 0f } : Vector3.Zero;
    }

    // ----- enemy's side -----

    /// <summary>Makes and launches an enemy unit when the enemy's strip is full and no enemy unit is in flight.</summary>
    public void EnemysFactory()
    {
        // Waiting for the landing keeps a second unit from taking over the flight and leaving the first in the air.
        if (enemyCoolingStrip is null || enemyCoolingStrip.FillAmount < 1f || curEnemy.Exists())
        {
            return;
        }

        MakeAEnemyLine();
        enemyCoolingStrip.FillAmount = 0f;
    }

    /// <summary>Makes an enemy unit, aims it at random and draws its arc.</summary>
    public void MakeAEnemyLine()
    {
        curEnemy = MakeAEnemy();
        if (curEnemy is null)
        {
            return;
        }

        var aim = enemyAim.Choose(this);
        enemyPath = enemyArc.Build(LauncherPosition(EnemyFactory), aim, enemyLineRenderer);
        Runtime.Counters.Add(RunCounterNames.EnemyLaunches);
        SoundMgr.Instance.PlayEffect(GameAudio.LaunchPath);
    }

    /// <summary>Makes and places an enemy unit at the enemy's launcher; returns its root, or null without a unit template.</summary>
    public SceneObject? MakeAEnemy()
    {
        var root = NewUnit.Launched(Runtime, LauncherPosition(EnemyFactory), player: false);
        if (root is not null && enemyPagoda.Exists())
        {
            root.SetParent(enemyPagoda, keepWorldPlacement: true);
        }

        return root;
    }

    /// <summary>A random aim point on the enemy's half: x in [-4.5, 4.5], z in [0, 7].</summary>
    public Vector3 LaunchEnemyStartVectorAI()
    {
        var x = Random.Range(-DragAim.LimitX, DragAim.LimitX);
        var z = Random.Range(0f, EnemyAimMaxZ);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Flies the enemy's unit one step along its arc.</summary>
    public void LaunchEnemy()
    {
        if (curEnemy.Exists() && ArcFlight.Enemy.Step(curEnemy, enemyPath, ref curEnemyPoint, enemyLineRenderer))
        {
            curEnemy = null;
        }
    }

    // ----- merges -----

    /// <summary>Creates the medium unit of a merge of two small units, once per ticket.</summary>
    public void MakeAMediumAnimalEvent(Event evt) => MakeMergedUnit(evt, GameManager.Instance.mediumAnimal, 2.5f, 2f);

    /// <summary>Creates the big unit of a merge of two medium units, once per ticket.</summary>
    public void MakeABigAnimalEvent(Event evt) => MakeMergedUnit(evt, GameManager.Instance.bigAnimal, 0.5f, 3f);

    private void MakeMergedUnit(Event evt, Template? template, float raise, float effectScale)
    {
        var game = GameManager.Instance;
        if (evt.data is not AnimalEvolutionDate report || report.isEvolution != game.isEvolution || template is null)
        {
            return;
        }

        var root = Instantiate(template);
        root.Position = report.animalPosition + new Vector3(0f, raise, 0f);
        var player = report.animalTag == Animal.PlayerTag;
        var model = NewUnit.Dress(root, player, merged: true);
        var unit = model.GetComponent<Animal>();
        unit?.KeepMergedPoints(MergedPoints.Instance.Take(report.isEvolution, report.animalPosition));
        unit?.OpenAnimalAI();
        model.Tag = report.animalTag;
        model.Layer = report.animalLayer;

        Smoke.Puff(Runtime, report.animalPosition, effectScale);

        var launcher = player ? AnimalFactory : EnemyFactory;
        if (launcher.Exists())
        {
            root.SetParent(launcher, keepWorldPlacement: true);
        }

        game.isEvolution++;
        Runtime.Counters.Add(RunCounterNames.Merges);
        if (player)
        {
            Runtime.Counters.Add(RunCounterNames.PlayerMerges);
        }

        SoundMgr.Instance.PlayEffect(GameAudio.MergePath);
    }

    // ----- shared by both launchers -----

    private static Vector3 LauncherPosition(SceneObject? launcher) => launcher.Exists() ? launcher.Position : Vector3.Zero;

    // The drag's aim, held on the player's half, in front of the player's own tower and within the throw's reach.
    private Vector3 ClampedAim()
    {
        var towerZ = playerPagoda.Exists() ? playerPagoda.Position.Z : float.NegativeInfinity;
        return reach.Clamp(LaunchPlayerAnimalEndVector(), LauncherPosition(AnimalFactory), towerZ);
    }

    // Every press on the field is noted, whatever the launcher is doing (even before the battle runs), so a unit
    // that appears under a pointer held since then aims from that press, never from one made for an earlier throw.
    private void NotePress()
    {
        if (Input.PointerPressed && !Input.PointerCapturedByUi)
        {
            beginVector = new Vector3(Input.PointerPosition, 0f);
            pressedOnOwnSide = PointsAtOwnSide();
            pressCovered = false;
        }

        if ((Input.PointerHeld || Input.PointerReleased) && BattleFlow.FieldCovered)
        {
            pressCovered = true;
        }
    }

    // A click without a drag, or a drag that comes back onto the player's own tower or launcher, means "not now".
    private bool Cancels() =>
        DragAim.IsClick(new Vector2(beginVector.X, beginVector.Y), Input.PointerPosition) || (!pressedOnOwnSide && PointsAtOwnSide());

    private bool PointsAtOwnSide() =>
        playerPagoda.Exists() && AnimalFactory.Exists() && PointerRay(out var origin, out var direction)
        && OwnSideZone.Covers(origin, direction, playerPagoda.Position, AnimalFactory.Position);

    // The ray from the main camera through the pointer; false without a camera.
    private bool PointerRay(out Vector3 origin, out Vector3 direction)
    {
        var camera = Camera.Main(Runtime);
        if (camera is null)
        {
            origin = direction = Vector3.Zero;
            return false;
        }

        (origin, direction) = camera.ScreenPointToRay(Input.PointerPosition);
        return true;
    }

    private void ShowPreview()
    {
        var aim = ClampedAim();
        path = playerArc.Build(LauncherPosition(AnimalFactory), aim, currentLine);
        if (guidePost.Exists())
        {
            guidePost.Position = aim;
        }

        ShowLandingRing();
    }

    private void ParkMarkers()
    {
        if (guidePost.Exists())
        {
            guidePost.Position = ParkedGuidePost;
        }

        if (landingRing.Exists())
        {
            landingRing.Position = ParkedGuidePost;
        }
    }

    private void HidePreview()
    {
        ParkMarkers();
        if (currentLine is not null)
        {
            currentLine.PositionCount = 0;
        }
    }

    // The ring follows the arc's landing point while the player aims, so the drop is seen, not guessed, and tells
    // what the unit meets there.
    private void ShowLandingRing()
    {
        if (!landingRing.Exists() || path.Length < ArcFlight.LandingOffset())
        {
            return;
        }

        var landing = LandingPoint();
        landingRing.Position = landing with { Y = LandingRingHeight };
        if (landingMarks is not null)
        {
            landingMarks.Show(UnitQuery.OfRoot(curAnimal) is { } thrown
                ? cueFinder.Find(Runtime, thrown, landing, FlightSeconds())
                : LandingCue.None);
        }
    }

    // How long the aimed unit would fly if let go now.
    private float FlightSeconds()
    {
        var frame = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 60f;
        return ArcFlight.Player.Seconds(curAnimal.Exists() ? curAnimal.Position : LauncherPosition(AnimalFactory), path, frame);
    }

    private void ShowReady(bool ready)
    {
        if (readyGlow is not null)
        {
            readyGlow.Ready = ready;
        }
    }
}
